using Mainline.Game.Services;

namespace Mainline.Game.Journey;

public sealed partial class GameController
{
    /// <summary>Reports every achievement whose counter has reached its threshold, if the player is signed in.</summary>
    public void AllAchievementCondition() => AchievementTable.ReportReached(Runtime.Preferences, LocalAchievements.Of(Runtime));
}
