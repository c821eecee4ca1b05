using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Course;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.DevTools.Automation;

/// <summary>
/// Drives the running journey as a careful player would, through the driving HUD alone: it sets the
/// throttle slider, holds and lets go of the power brake, chooses the direction, holds the horn across
/// road crossings, pushes the turning slider to the side a junction's arrow shows, stands at a signal
/// the HUD shows red until it clears, and stands at each station until the passengers are on board. It knows what a driver knows: the journey's stations
/// along the line, the speed-limit boards, crossings and signals beside it, the read-outs, the HUD
/// signal and the arrows. It
/// keeps the read-out a margin below every limit in force, reaches each lower limit by its board,
/// brakes by the deceleration it measured on a running brake test, and stops in the stopping zones.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    /// <summary>Object name the autopilot is created under.</summary>
    public const string ObjectName = "Autopilot";

    /// <summary>How far below each limit the read-out is kept, km/h as shown.</summary>
    public float Margin { get; set; } = 3f;

    /// <summary>The stage of the journey the autopilot is in.</summary>
    public AutopilotPhase Phase { get; private set; } = AutopilotPhase.WaitingForHud;

    /// <summary>The journey as surveyed when the HUD came up; null before.</summary>
    public JourneyCourse? Course { get; private set; }

    /// <summary>The stops passed so far; the next stop is item <see cref="StopIndex"/> of the course's stops.</summary>
    public int StopIndex { get; private set; }

    /// <summary>The braking measurement the plans use.</summary>
    public DecelerationMeter Brakes { get; } = new();

    // Speeds are m/s along the rails unless named otherwise.
    private const float StandstillSpeed = 0.05f;
    private const float CrawlSpeed = 3f;            // below this the last metres are braked to a stand
    private const float KneeSpeed = 6f;             // below this stops are planned with the low-speed deceleration
    private const float LowSpeedDeceleration = 0.9f; // m/s², what the brake gives at a crawl
    private const float BrakeTestSpeed = 12f;
    private const float BrakeTestSeconds = 1.2f;
    private const double BoardBuffer = 10.0;          // metres short of a board its limit is reached
    private const double StopBuffer = 1.0;            // metres short of the stop point the braking curve ends
    private const double SignalStandoff = 15.0;       // metres short of a signal at danger the train stands
    private const float StationWaitWithoutZone = MidStationWait.StopSeconds + 1f;
    private const float RetrySeconds = 10f;           // standing this long without the passengers on board tries again
    private const double RetryDistance = 8.0;

    // Read-out km/h per m/s.
    private const float SpeedControllerScale = SpeedController.ReadOutScale;

    private JourneyPlan? _plan;
    private TracksideLayout _layout = TracksideLayout.BuiltIn;
    private LevelTimer? _timer;
    private RigidBody? _engine;
    private double _frontReach;
    private double _chainage;
    private double _centre;
    private float _speed;
    private double _standingSince;
    private double _brakeTestUntil = double.NaN;
    private bool _brakeTested;
    private bool _awaitingRespawn;

    protected override void Start()
    {
        // The scene names the route it was built from; a scene that does not is on the built-in route.
        if (Runtime.Find(JourneyRouteRecord.ObjectName)?.GetComponent<JourneyRouteRecord>()?.Source is { } source)
            _layout = source.Trackside;
        _plan = _layout.Plan(SavedKeys.SelectedJourney.Read(Runtime.Preferences));
        if (_plan is null)
            Runtime.Log.Warning("Autopilot: the selected journey has no plan; nothing to drive.");
    }

    protected override void Update()
    {
        // Once the journey is complete the controls stay with the player.
        if (Phase == AutopilotPhase.Finished)
            return;
        if (LevelComplete._levelCompleted)
        {
            LetGo();
            Phase = AutopilotPhase.Finished;
            return;
        }
        // After a failure the controls wait for a granted continue, which backs the train away.
        if (LevelFail._levelFailed)
        {
            LetGo();
            _awaitingRespawn = Course is not null;
            return;
        }
        if (_plan is null || !TakeTheControls())
            return;
        if (Course is null && !Survey())
            return;
        if (_awaitingRespawn)
            DriveOnAfterRespawn();
        Locate();
        Brakes.Sample(_speed, Runtime.Time.DeltaTime, _brakeHeld);
        SoundHornAtCrossings();
        SteerAtJunctions();
        switch (Phase)
        {
            case AutopilotPhase.Driving:
                Drive();
                break;
            case AutopilotPhase.Stopping:
                Stop();
                break;
            case AutopilotPhase.Standing:
                Stand();
                break;
        }
    }

    private bool Survey()
    {
        var engineObject = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        _engine = engineObject?.GetComponent<RigidBody>();
        if (engineObject is null || _engine is null)
            return false;
        _timer = Runtime.Find(LevelTimer.ObjectName)?.GetComponent<LevelTimer>();
        Course = JourneyCourse.Survey(Runtime, _plan!, _layout.Route, engineObject.Transform.Position);
        _chainage = Course.Line.Chainage(engineObject.Transform.Position);
        _frontReach = FrontReach(engineObject, Course.Line.Direction(_chainage));
        Runtime.Log.Info($"Autopilot: journey {_plan!.Journey}, {Course.Stops.Count} stops, {Course.Boards.Count} speed-limit boards, {Course.Crossings.Count} road crossings, {Course.Signals.Count} signals.");
        _forward?.Press();
        _forward?.Release();
        Phase = AutopilotPhase.Driving;
        return true;
    }

    // The respawn turned the train round: turn it forward again and make for the stop ahead.
    private void DriveOnAfterRespawn()
    {
        _awaitingRespawn = false;
        _forward?.Press();
        _forward?.Release();
        _commanded = float.NaN;
        Phase = AutopilotPhase.Driving;
        Runtime.Log.Info($"Autopilot: driving on after a respawn, clock {Clock:0.0} s.");
    }

    // How far the engine's collider reaches ahead of its centre along the line.
    private static double FrontReach(SceneObject engine, Vector2 along) =>
        engine.GetComponent<Collider>() is { } collider ? JourneyCourse.ReachAlong(collider, along) : 0;

    private void Locate()
    {
        var position = _engine!.Transform.Position;
        _chainage = Course!.Line.ChainageNear(position, _chainage, 60);
        _centre = Course.Progress(_chainage);
        _speed = _engine.Velocity.Length();
    }

    private double Front => _centre + _frontReach;

    private StopTarget NextStop => Course!.Stops[Math.Min(StopIndex, Course.Stops.Count - 1)];

    private void Drive()
    {
        var stop = NextStop;
        double toStop = stop.At - _centre;
        if (StopCurve(toStop) <= CrawlSpeed)
        {
            Phase = AutopilotPhase.Stopping;
            HoldBrake();
            return;
        }
        float allowed = Math.Min(SpeedCap(), StopCurve(toStop));
        // A signal at danger is stood at, brake on, until it clears.
        if (SignalAhead() is { } toSignal)
        {
            float signal = StopCurve(toSignal - SignalStandoff);
            if (signal <= CrawlSpeed)
            {
                HoldBrake();
                return;
            }
            allowed = Math.Min(allowed, signal);
        }
        if (TestBrakes())
            return;
        Follow(allowed);
    }

    // Metres from the engine's front to the next signal while the HUD shows it red, else null.
    private double? SignalAhead()
    {
        if (!Shows(_redLamp))
            return null;
        var signals = Course!.Signals;
        double front = Front;
        for (int i = 0; i < signals.Count; i++)
        {
            if (signals[i] > front)
                return signals[i] - front;
        }
        return null;
    }

    // A running brake test once the train is under way: a short brake application, measured.
    private bool TestBrakes()
    {
        if (_brakeTested)
            return false;
        double now = Runtime.Time.Time;
        if (double.IsNaN(_brakeTestUntil))
        {
            if (_speed < BrakeTestSpeed)
                return false;
            _brakeTestUntil = now + BrakeTestSeconds;
            HoldBrake();
            return true;
        }
        if (now < _brakeTestUntil)
            return true;
        _brakeTested = true;
        ReleaseBrake();
        Runtime.Log.Info($"Autopilot: brake test measured {Brakes.Measured:0.00} m/s²; braking is planned with {Brakes.Planning:0.00} m/s².");
        return false;
    }

    private void Stop()
    {
        HoldBrake();
        if (_speed > StandstillSpeed)
            return;
        ReleaseBrake();
        Phase = AutopilotPhase.Standing;
        _standingSince = Runtime.Time.Time;
        Runtime.Log.Info($"Autopilot: standing at {NextStop.Station}, {NextStop.At - _centre:0.0} m from the stop point, clock {Clock:0.0} s.");
    }

    private void Stand()
    {
        var stop = NextStop;
        double stood = Runtime.Time.Time - _standingSince;
        if (!stop.Destination && (stop.Released || (stop.Zone is null && stood >= StationWaitWithoutZone)))
        {
            StopIndex++;
            Phase = AutopilotPhase.Driving;
            Runtime.Log.Info($"Autopilot: leaving {stop.Station} after {stood:0.0} s.");
            return;
        }
        if (stood >= RetrySeconds && stop.At - _centre > RetryDistance)
        {
            Runtime.Log.Info($"Autopilot: stopped {stop.At - _centre:0.0} m short at {stop.Station}; drawing up.");
            Phase = AutopilotPhase.Driving;
        }
    }

    private float Clock => _timer?._Notime ?? 0f;

    // The highest speed allowed here: the limit in force, and every lower limit ahead by its board.
    private float SpeedCap()
    {
        int limit = LimitInForce();
        float cap = LimitSpeed(limit);
        var boards = Course!.Boards;
        double front = Front;
        float a = Brakes.Planning;
        for (int i = 0; i < boards.Count; i++)
        {
            var board = boards[i];
            if (board.At < front || board.Limit >= limit)
                continue;
            cap = MathF.Min(cap, Curve(board.At - front - BoardBuffer, LimitSpeed(board.Limit), a));
        }
        return MathF.Min(cap, _throttle!.MaxValue);
    }

    private float LimitSpeed(int limit) => MathF.Max(0f, (limit - Margin) / SpeedControllerScale);

    // The speed from which the train can still slow to speed at a point distance metres ahead.
    private static float Curve(double distance, float speed, float deceleration) =>
        MathF.Sqrt(speed * speed + 2f * deceleration * (float)Math.Max(0, distance));

    // Braking to the stop point: the planned deceleration down to the knee, the gentle one below it.
    private float StopCurve(double distance)
    {
        double knee = KneeSpeed * KneeSpeed / (2 * LowSpeedDeceleration) + StopBuffer;
        return distance <= knee
            ? Curve(distance - StopBuffer, 0f, LowSpeedDeceleration)
            : Curve(distance - knee, KneeSpeed, Brakes.Planning);
    }
}
