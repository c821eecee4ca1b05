using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Scenes;

/// <summary>
/// Audible cues ahead of what the driver must act on, from the track monitor's survey: a falling pair of
/// chimes before a lower limit, a rising call before a station stop, a low double strike before a signal
/// and a ping before a road crossing. Each sounds once, far enough ahead to act on. The pause panel's
/// "Driver cues" button (or its key, V unless rebound) switches them off and on, and the choice is kept.
/// </summary>
public sealed class DriverCues : Behaviour
{
    /// <summary>Metres ahead at which each kind of item is announced.</summary>
    public const double LimitAhead = 600, StopAhead = 800, SignalAhead = 600, CrossingAhead = 300;

    public TrackMonitor? monitor;
    public AudioSource? source;
    public AudioClip? limitDrop, stop, signal, crossing;
    public TextLabel? toggleText;

    /// <summary>The key that switches the cues.</summary>
    public Key toggleKey = KeyBindings.DefaultFor(DriverAction.DriverCues);

    private bool[] _cued = [];

    /// <summary>How many cues have sounded this journey.</summary>
    public int Played { get; private set; }

    /// <summary>True while the player has the cues on.</summary>
    public bool On => SavedKeys.DriverCuesOff.Read(Runtime.Preferences) == 0;

    /// <summary>Adds the cues to the track monitor's object, their source, and the pause panel's switch.</summary>
    public static DriverCues Build(Runtime runtime, JourneyHud hud, TrackMonitor monitor, SoundLibrary sounds)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(monitor);
        ArgumentNullException.ThrowIfNull(sounds);
        var cues = monitor.Object.AddComponent<DriverCues>();
        cues.monitor = monitor;
        cues.toggleKey = KeyBindings.Of(runtime)[DriverAction.DriverCues];
        var source = monitor.Object.AddComponent<AudioSource>();
        (source.PlayOnAwake, source.SpatialBlend) = (false, 0f);
        cues.source = source;
        (cues.limitDrop, cues.stop, cues.signal, cues.crossing) =
            (sounds.Get(SoundNames.CueLimitDrop), sounds.Get(SoundNames.CueStop), sounds.Get(SoundNames.CueSignal), sounds.Get(SoundNames.CueCrossing));
        var toggle = UiBuilder.Button(hud.PausePanel, "Driver Cues", "", new Vector2(-470, 230), new Vector2(260, 50), new Engine.Rendering.Color(0.16f, 0.2f, 0.28f), 22f);
        toggle.Click.AddListener(cues.Toggle);
        cues.toggleText = toggle.Object.GetComponentsInChildren<TextLabel>().FirstOrDefault();
        return cues;
    }

    protected override void Start() => ShowToggle();

    public void Toggle()
    {
        SavedKeys.DriverCuesOff.Write(Runtime.Preferences, On ? 1 : 0);
        ShowToggle();
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(toggleKey))
            Toggle();
        if (monitor is null || monitor.Items.Count == 0)
            return;
        var items = monitor.Items;
        double progress = monitor.Progress;
        if (_cued.Length != items.Count)
        {
            // What is already near when the journey starts is on the monitor from the first moment; only
            // what comes into reach later is announced.
            _cued = new bool[items.Count];
            for (int i = 0; i < items.Count; i++)
                _cued[i] = items[i].At - progress <= Reach(items[i].Kind);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            double ahead = item.At - progress;
            if (_cued[i] || ahead <= 0 || ahead > Reach(item.Kind))
                continue;
            _cued[i] = true;
            if (On && ClipFor(item) is { } clip && source is not null)
            {
                source.Clip = clip;
                source.Play();
                Played++;
            }
        }
    }

    private static double Reach(TrackMonitorItemKind kind) => kind switch
    {
        TrackMonitorItemKind.Limit => LimitAhead,
        TrackMonitorItemKind.Station => StopAhead,
        TrackMonitorItemKind.Signal => SignalAhead,
        TrackMonitorItemKind.Crossing => CrossingAhead,
        _ => 0,
    };

    // Only a board that lowers the limit in force needs the driver to act.
    private AudioClip? ClipFor(TrackMonitorItem item) => item.Kind switch
    {
        TrackMonitorItemKind.Limit when item.Limit < SpeedLimitDefined._currentSpeedLimit => limitDrop,
        TrackMonitorItemKind.Station => stop,
        TrackMonitorItemKind.Signal => signal,
        TrackMonitorItemKind.Crossing => crossing,
        _ => null,
    };

    private void ShowToggle()
    {
        if (toggleText is not null)
            toggleText.Text = $"Driver cues: {(On ? "on" : "off")} [{KeyNames.Of(toggleKey)}]";
    }
}
