using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.Services;

/// <summary>
/// A short notice at the top of the screen each time an achievement unlocks, in whatever scene is
/// running: one object kept for the run, with a canvas of its own above every other.
/// </summary>
public sealed class AchievementNotice : Behaviour
{
    /// <summary>Seconds of real time a notice stays up.</summary>
    public const float ShowSeconds = 3.5f;

    private readonly Queue<string> _waiting = new();
    private SceneObject? _card;
    private TextLabel? _text;
    private double _hideAt;

    /// <summary>The notice's text now; empty while none is shown.</summary>
    public string Showing => _card is { ActiveSelf: true } ? _text!.Text : "";

    /// <summary>Creates the notice for <paramref name="runtime"/> unless it exists, and returns it.</summary>
    public static AchievementNotice Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Find("Achievement Notice")?.GetComponent<AchievementNotice>() is { } existing)
            return existing;
        var canvas = UiBuilder.Canvas(runtime, "Achievement Notice", sortOrder: 1000);
        runtime.KeepAcrossScenes(canvas.Object);
        var notice = canvas.Object.AddComponent<AchievementNotice>();
        var card = UiBuilder.Image(canvas.Object, "Notice Card", new Vector2(0, 290), new Vector2(560, 80), new Color(0.05f, 0.07f, 0.1f, 0.92f));
        card.RaycastTarget = false;
        notice._card = card.Object;
        notice._text = UiBuilder.Label(card.Object, "Notice Text", "", Vector2.Zero, new Vector2(540, 70), 26f);
        notice._text.Color = new Color(0.95f, 0.62f, 0.1f);
        card.Object.SetActive(false);
        LocalAchievements.Of(runtime).Unlocked += notice.Announce;
        return notice;
    }

    protected override void Update()
    {
        if (_card is null)
            return;
        if (_card.ActiveSelf && Runtime.Time.RealTime >= _hideAt)
            _card.SetActive(false);
        if (!_card.ActiveSelf && _waiting.Count > 0)
        {
            _text!.Text = "Achievement unlocked: " + _waiting.Dequeue();
            _card.SetActive(true);
            _hideAt = Runtime.Time.RealTime + ShowSeconds;
        }
    }

    protected override void OnDestroy() => LocalAchievements.Of(Runtime).Unlocked -= Announce;

    private void Announce(string id)
    {
        var a = AchievementTable.All.FirstOrDefault(x => x.Id == id);
        _waiting.Enqueue(a?.Title ?? id);
    }
}
