using System.Diagnostics;
using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;

namespace Mainline.DevTools.Automation;

/// <summary>
/// One journey driven by the autopilot without a window: the journey is handed over as the menu would,
/// the journey scene loads, and frames are stepped back to back, one physics step each, until the
/// journey's outcome is known (or a generous cap of game time has passed, which counts as timed out, or
/// the host is asked to stop, which counts as interrupted).
/// </summary>
public sealed class AutopilotRun
{
    /// <summary>Game seconds per frame: one physics step.</summary>
    public const float FrameSeconds = Engine.Timing.GameTime.DefaultFixedStep;

    /// <summary>Game seconds the run may go on past the journey's allotted time before it is given up.</summary>
    public const float CapBeyondAllotted = 120f;

    // Used when the journey has no allotted time.
    private const float CapWithoutAllotted = 1800f;

    private const string TimeOutPanelName = "TimeOutPanel";

    private readonly HeadlessHost _host;
    private readonly Stopwatch _wall;
    private readonly int _coinsBefore;
    private readonly BonusTally _tally;
    private readonly LevelTimer? _timer;

    private AutopilotRun(HeadlessHost host, int journey, Stopwatch wall, int coinsBefore)
    {
        _host = host;
        _wall = wall;
        Journey = journey;
        _coinsBefore = coinsBefore;
        _tally = new BonusTally(host.Runtime.Preferences);
        _timer = host.Runtime.Find(LevelTimer.ObjectName)?.GetComponent<LevelTimer>();
        Pilot = Attach(host.Runtime);
    }

    public int Journey { get; }

    /// <summary>The autopilot driving the journey.</summary>
    public Autopilot Pilot { get; }

    /// <summary>Puts the autopilot in the loaded journey scene; it takes the controls when the driving HUD comes up.</summary>
    public static Autopilot Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new SceneObject(runtime, Autopilot.ObjectName).AddComponent<Autopilot>();
    }

    /// <summary>Drives journey <paramref name="journey"/> to its outcome; see <see cref="Begin"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither a built-in nor a route journey.</exception>
    public static AutopilotSummary Run(HeadlessHost host, int journey) => Begin(host, journey).RunToOutcome();

    /// <summary>
    /// Hands journey <paramref name="journey"/> over, fetches what a route journey needs
    /// (<see cref="JourneyLaunch"/>), loads the journey's scene in <paramref name="host"/> (whose scenes are
    /// registered) and puts the autopilot in it; no frame of the journey has run yet. The host's frame
    /// time becomes <see cref="FrameSeconds"/>; a host without a renderer draws nothing
    /// (<see cref="Runtime.DrawsFrames"/> false), so the scene is built without its scenery.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither a built-in nor a route journey.</exception>
    /// <exception cref="Game.Content.RouteUnavailableException">A route journey's content could not be fetched.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed.</exception>
    /// <param name="host">The headless host whose scenes are registered.</param>
    /// <param name="journey">The journey, 1 to 16.</param>
    /// <param name="garage">Writes the garage's choice after the hand-over; none drives the journey's own stock.</param>
    /// <param name="baseUrl">The content server a route journey's content comes from; empty takes the configured one.</param>
    public static AutopilotRun Begin(HeadlessHost host, int journey, Action<PreferencesStore>? garage = null, string baseUrl = "")
    {
        ArgumentNullException.ThrowIfNull(host);
        var wall = Stopwatch.StartNew();
        host.FrameSeconds = FrameSeconds;
        host.Runtime.DrawsFrames = host.Renderer is not null;
        int coinsBefore = CoinManager.Settle(host.Runtime.Preferences);
        JourneyLaunch.Load(host, journey, garage, baseUrl);
        return new AutopilotRun(host, journey, wall, coinsBefore);
    }

    /// <summary>Steps frames until the outcome is known; <paramref name="afterEachFrame"/>, when given, watches every frame.</summary>
    public AutopilotSummary RunToOutcome(Action? afterEachFrame = null)
    {
        var runtime = _host.Runtime;
        JourneyOutcome? outcome = null;
        while (outcome is null)
        {
            _host.Step();
            afterEachFrame?.Invoke();
            outcome = OutcomeNow(runtime);
            // Completion pays the journey's reward, which is no trackside bonus.
            if (outcome != JourneyOutcome.Completed)
                _tally.Observe();
            float allotted = _timer?._assignLevelTime ?? 0f;
            if (outcome is null && runtime.Time.Time > (allotted > 0f ? allotted + CapBeyondAllotted : CapWithoutAllotted))
                outcome = JourneyOutcome.TimedOut;
            if (outcome is null && _host.StopRequested)
                outcome = JourneyOutcome.Interrupted;
        }
        var store = runtime.Preferences;
        int coinsAfter = CoinManager.Settle(store);
        store.Flush();
        return new AutopilotSummary(Journey, outcome.Value, _timer?._Notime ?? 0f, _timer?._assignLevelTime ?? 0f, _wall.Elapsed.TotalSeconds,
            LevelTimer.earningXP, _coinsBefore, coinsAfter, _tally.SpeedBonuses, _tally.SignalBonuses, _tally.HornBonuses);
    }

    /// <summary>
    /// The journey's outcome as the scene shows it, or null while it runs: completion; else a failure,
    /// which is a time-out when the time-out panel is up, a crash when the train stands wrecked, and otherwise
    /// a missed stop.
    /// </summary>
    public static JourneyOutcome? OutcomeNow(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (LevelComplete._levelCompleted)
            return JourneyOutcome.Completed;
        if (!LevelFail._levelFailed)
            return null;
        if (runtime.Find(TimeOutPanelName) is not null)
            return JourneyOutcome.TimedOut;
        if (runtime.Find(CrashImpact.ObjectName)?.GetComponent<CrashImpact>() is { IsWrecked: true })
            return JourneyOutcome.Crashed;
        return JourneyOutcome.MissedStop;
    }
}
