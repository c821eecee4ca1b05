using System.Globalization;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Services;

namespace Mainline.Game.Menus;

/// <summary>The menu's list of all ten achievements: each one's progress toward its threshold and whether it is unlocked.</summary>
public sealed class AchievementsPanel : Behaviour
{
    /// <summary>Item i is the row of achievement i of the table: progress and state.</summary>
    public List<TextLabel> progressLabels = [], stateLabels = [];

    /// <summary>Says who is signed in.</summary>
    public TextLabel? signedIn;

    /// <summary>Reads every counter and the service again.</summary>
    public void Refresh()
    {
        var store = Runtime.Preferences;
        var service = LocalAchievements.Of(Runtime);
        signedIn?.Text = service.IsAuthenticated ? "Signed in as " + service.UserName : "Not signed in: nothing is recorded";
        for (int i = 0; i < AchievementTable.All.Count; i++)
        {
            var a = AchievementTable.All[i];
            int value = Math.Min(a.Counter.Read(store), a.Threshold);
            if (i < progressLabels.Count)
                progressLabels[i].Text = value.ToString(CultureInfo.InvariantCulture) + " / " + a.Threshold.ToString(CultureInfo.InvariantCulture);
            if (i < stateLabels.Count)
                stateLabels[i].Text = service.IsUnlocked(a.Id) ? "Unlocked" : "Locked";
        }
    }

    protected override void OnEnable() => Refresh();
}
