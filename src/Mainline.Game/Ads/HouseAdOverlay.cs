using System.Globalization;
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Ads;

/// <summary>
/// The house ads on screen: a full-screen poster of one of the game's journeys with a countdown, over
/// whatever scene runs, and the banner strip at the top. While a poster is up the game is paused (time
/// and sound) and nothing below it takes presses or keys; closing it puts both back as they were. One
/// object kept for the run, on a canvas above the game's.
/// </summary>
public sealed class HouseAdOverlay : Behaviour
{
    /// <summary>Seconds of real time before an interstitial can be closed.</summary>
    public const float InterstitialSeconds = 4f;

    /// <summary>Seconds of real time a rewarded video runs.</summary>
    public const float RewardedSeconds = 6f;

    private const string ObjectName = "House Ads";

    private SceneObject _screen = null!;
    private SceneObject _banner = null!;
    private TextLabel _title = null!, _line = null!, _countdown = null!, _bannerText = null!;
    private ImageWidget _bar = null!;
    private Button _close = null!;
    private TextLabel _closeText = null!;
    private HouseAdKind _kind;
    private Action<bool>? _done;
    private double _end;
    private float _timeScale = 1f;
    private bool _listenerPaused;
    private int _poster;

    /// <summary>True while a poster is up.</summary>
    public bool IsUp => _screen.ActiveSelf;

    /// <summary>The poster's heading now, for the record.</summary>
    public string Title => _title.Text;

    /// <summary>The overlay of <paramref name="runtime"/>, or null before any ad was shown.</summary>
    public static HouseAdOverlay? Find(Runtime runtime) => runtime.Find(ObjectName)?.GetComponent<HouseAdOverlay>();

    /// <summary>The overlay of <paramref name="runtime"/>, created on first use.</summary>
    public static HouseAdOverlay Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Find(runtime) is { } existing)
            return existing;
        var canvas = UiBuilder.Canvas(runtime, ObjectName, sortOrder: 900);
        runtime.KeepAcrossScenes(canvas.Object);
        var o = canvas.Object.AddComponent<HouseAdOverlay>();
        o.Build(canvas.Object);
        return o;
    }

    /// <summary>Puts up a poster of <paramref name="kind"/>; <paramref name="done"/> hears whether it ran to the end.</summary>
    public void Show(HouseAdKind kind, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _kind = kind;
        _done = done;
        var journey = Catalogue.BuiltInJourneys[_poster++ % Catalogue.BuiltInJourneyCount];
        _title.Text = $"Journey {journey.Number}: {journey.SourceName} to {journey.DestinationName}";
        _line.Text = journey.UnlockThreshold is { } price
            ? $"Drive the {journey.TrainName}. Open it with {price.ToString(CultureInfo.InvariantCulture)} coins."
            : $"Drive the {journey.TrainName}. Open from the start.";
        _end = Runtime.Time.RealTime + (kind == HouseAdKind.Interstitial ? InterstitialSeconds : RewardedSeconds);
        var listener = AudioSystem.Of(Runtime).Listener;
        _timeScale = Runtime.Time.TimeScale;
        _listenerPaused = listener.Paused;
        Runtime.Time.TimeScale = 0f;
        listener.Paused = true;
        _screen.SetActive(true);
        Refresh();
    }

    /// <summary>Shows or hides the banner strip.</summary>
    public void SetBanner(bool shown) => _banner.SetActive(shown);

    /// <summary>The poster's button: closes an interstitial whose countdown is over, or skips a rewarded video without its reward.</summary>
    public void CloseButton()
    {
        if (!IsUp)
            return;
        if (_kind == HouseAdKind.Interstitial && Runtime.Time.RealTime < _end)
            return;
        Finish(watched: _kind == HouseAdKind.Interstitial);
    }

    protected override void Update()
    {
        if (!IsUp)
            return;
        if (_kind == HouseAdKind.RewardedVideo && Runtime.Time.RealTime >= _end)
            Finish(watched: true);
        else
            Refresh();
    }

    private void Refresh()
    {
        double left = Math.Max(0.0, _end - Runtime.Time.RealTime);
        string seconds = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        float total = _kind == HouseAdKind.Interstitial ? InterstitialSeconds : RewardedSeconds;
        _bar.FillAmount = (float)(1.0 - left / total);
        if (_kind == HouseAdKind.Interstitial)
        {
            _countdown.Text = left > 0 ? $"Ad closes in {seconds}" : "Ad";
            _close.Interactable = left <= 0;
            _closeText.Text = "Close  [Esc]";
        }
        else
        {
            _countdown.Text = $"Reward in {seconds} s";
            _close.Interactable = true;
            _closeText.Text = "Skip, no reward  [Esc]";
        }
    }

    private void Finish(bool watched)
    {
        _screen.SetActive(false);
        Runtime.Time.TimeScale = _timeScale;
        AudioSystem.Of(Runtime).Listener.Paused = _listenerPaused;
        var done = _done;
        _done = null;
        done?.Invoke(watched);
    }

    private void Build(SceneObject root)
    {
        var accent = new Color(0.95f, 0.62f, 0.1f);
        _screen = UiBuilder.Panel(root, "House Ad", new Color(0.02f, 0.03f, 0.06f, 1f)).Object;
        // The poster: an evening sky over a line with a train on it.
        UiBuilder.Image(_screen, "Sky", new Vector2(0, 90), new Vector2(1000, 300), new Color(0.95f, 0.55f, 0.3f));
        UiBuilder.Image(_screen, "Sun", new Vector2(260, 150), new Vector2(120, 120), new Color(1f, 0.85f, 0.4f));
        UiBuilder.Image(_screen, "Land", new Vector2(0, -40), new Vector2(1000, 40), new Color(0.2f, 0.3f, 0.2f));
        UiBuilder.Image(_screen, "Train", new Vector2(-120, -5), new Vector2(520, 46), new Color(0.12f, 0.16f, 0.35f));
        UiBuilder.Image(_screen, "Train Stripe", new Vector2(-120, -5), new Vector2(520, 8), accent);
        UiBuilder.Label(_screen, "House Ad Brand", "MAINLINE", new Vector2(0, 205), new Vector2(1000, 70), 60f).Color = Color.White;
        _title = UiBuilder.Label(_screen, "House Ad Title", "", new Vector2(0, -110), new Vector2(1100, 56), 40f);
        _title.Color = accent;
        _line = UiBuilder.Label(_screen, "House Ad Line", "", new Vector2(0, -165), new Vector2(1100, 40), 26f);
        UiBuilder.Image(_screen, "House Ad Track", new Vector2(0, -215), new Vector2(600, 12), new Color(0.2f, 0.2f, 0.24f));
        _bar = UiBuilder.Image(_screen, "House Ad Bar", new Vector2(0, -215), new Vector2(600, 12), accent);
        _bar.Fill = ImageFill.Horizontal;
        _countdown = UiBuilder.Label(_screen, "House Ad Countdown", "", new Vector2(0, -245), new Vector2(600, 36), 24f);
        _close = UiBuilder.Button(_screen, "House Ad Close", "", new Vector2(0, -305), new Vector2(340, 56), new Color(0.16f, 0.19f, 0.25f, 0.95f));
        _closeText = _close.Object.Transform.Find("Text")!.Object.GetComponent<TextLabel>()!;
        _close.Object.AddComponent<ButtonKey>().Key = Key.Escape;
        _close.Click.AddListener(CloseButton);
        _screen.SetActive(false);

        var banner = UiBuilder.Image(root, "House Banner", new Vector2(40, 330), new Vector2(400, 44), new Color(0.12f, 0.16f, 0.35f, 0.95f));
        banner.RaycastTarget = false;
        _banner = banner.Object;
        _bannerText = UiBuilder.Label(_banner, "House Banner Text", "Mainline: sixteen journeys wait for you", Vector2.Zero, new Vector2(390, 40), 19f);
        _bannerText.Color = Color.White;
        _banner.SetActive(false);
    }
}
