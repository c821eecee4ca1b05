using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;

namespace Mainline.Game.Debrief;

/// <summary>
/// Records the journey for its debrief: every physics step the distance the engine covered, its speed and
/// the limit in force, and where the train stood, met a crossing or earned a bonus. A second after the
/// journey ends it sums up the figures, keeps the debrief in the data directory and reports it.
/// </summary>
public sealed class JourneyRecorder : Behaviour
{
    public const string ObjectName = "Journey Recorder";

    private const float StandingSpeed = 0.1f; // m/s
    private const float StandingSeconds = 1f;
    private const double SettleSeconds = 1.0; // real seconds after the outcome, for the reward to be paid
    private const int RuleXp = 100, RuleCoins = 1000, HornCoins = 100; // what each bonus pays

    private readonly SpeedTrace _trace = new();
    private readonly List<DebriefMark> _marks = new(64);
    private TrackCart? _engine;
    private LevelTimer? _timer;
    private float _distance, _standing;
    private bool _moving, _atCrossing;
    private int _coins, _xp, _redStops, _startCoins, _speedBonuses, _signalBonuses, _hornBonuses;
    private double _endedAt = double.NaN;

    /// <summary>The debrief, once the journey has ended and it is summed up.</summary>
    public JourneyDebrief? Result { get; private set; }

    /// <summary>Raised once, with the debrief, when it is summed up.</summary>
    public event Action<JourneyDebrief>? Finished;

    protected override void Start()
    {
        _engine = Runtime.FindWithTag(JourneyTags.PlayerEngine)?.GetComponent<TrackCart>();
        _timer = Runtime.Find(LevelTimer.ObjectName)?.GetComponent<LevelTimer>();
        var store = Runtime.Preferences;
        (_coins, _xp, _redStops) = (SavedKeys.Coin.Read(store), SavedKeys.TotalEarnedXp.Read(store), SavedKeys.RedLightStop.Read(store));
        _startCoins = _coins;
    }

    protected override void FixedUpdate()
    {
        // Once the journey is decided the outcome's own payments follow; they are no bonus.
        if (Result is not null || _engine is null || LevelComplete._levelCompleted || LevelFail._levelFailed)
            return;
        float speed = MathF.Abs(_engine._kestrinMagnitude);
        _distance += speed * Runtime.Time.FixedDeltaTime;
        _trace.Record(_distance, speed * SpeedController.ReadOutScale, SpeedLimitDefined._currentSpeedLimit);
        NoteStanding(speed);
        if (RoadCrossingEntryPoint._roadEntryPoint && !_atCrossing)
            Mark(DebriefMarkKind.Crossing);
        _atCrossing = RoadCrossingEntryPoint._roadEntryPoint;
        NoteBonuses();
    }

    protected override void Update()
    {
        if (Result is not null)
            return;
        bool ended = LevelComplete._levelCompleted || LevelFail._levelFailed;
        if (ended && double.IsNaN(_endedAt))
            _endedAt = Runtime.Time.UnscaledTime;
        if (ended && Runtime.Time.UnscaledTime - _endedAt >= SettleSeconds)
            Finish();
    }

    private void NoteStanding(float speed)
    {
        if (speed > StandingSpeed)
        {
            (_moving, _standing) = (true, 0f);
            return;
        }
        _standing += Runtime.Time.FixedDeltaTime;
        if (_moving && _standing >= StandingSeconds)
        {
            _moving = false;
            Mark(DebriefMarkKind.Stop);
        }
    }

    // Bonuses show in the saved totals: a rule bonus adds experience and coins, a signal stop counts
    // among the red-light stops too, and a horn bonus adds a few coins alone.
    private void NoteBonuses()
    {
        var store = Runtime.Preferences;
        int coins = SavedKeys.Coin.Read(store), xp = SavedKeys.TotalEarnedXp.Read(store), red = SavedKeys.RedLightStop.Read(store);
        int rules = Math.Max(0, (xp - _xp) / RuleXp), signals = Math.Max(0, red - _redStops);
        int horns = Math.Max(0, (coins - _coins - RuleCoins * rules) / HornCoins);
        for (int i = 0; i < signals; i++)
            Mark(DebriefMarkKind.SignalBonus);
        for (int i = signals; i < rules; i++)
            Mark(DebriefMarkKind.SpeedBonus);
        for (int i = 0; i < horns; i++)
            Mark(DebriefMarkKind.HornBonus);
        _signalBonuses += signals;
        _speedBonuses += Math.Max(0, rules - signals);
        _hornBonuses += horns;
        (_coins, _xp, _redStops) = (coins, xp, red);
    }

    private void Mark(DebriefMarkKind kind) => _marks.Add(new DebriefMark(_distance, kind));

    private void Finish()
    {
        _trace.Record(_distance, MathF.Abs(_engine?._kestrinMagnitude ?? 0f) * SpeedController.ReadOutScale, SpeedLimitDefined._currentSpeedLimit, last: true);
        int journey = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        float seconds = _timer?._Notime ?? 0f, allotted = _timer?._assignLevelTime ?? 0f;
        string outcome = LevelComplete._levelCompleted ? "completed" : allotted > 0f && seconds > allotted ? "timed out" : "failed";
        var directory = Path.GetDirectoryName(Runtime.Preferences.FilePath);
        JourneyDebrief? previous = null;
        if (directory is not null)
        {
            previous = JourneyDebrief.Load(directory, journey, out var problem);
            if (problem is not null)
                Runtime.Log.Warning(problem + " This journey's best run starts afresh.");
        }
        int boardsPassed = Runtime.FindComponents<SpeedLimitDefined>().Count(b => b.GetComponent<Collider>() is { Enabled: false });
        float best = previous?.BestSeconds ?? 0f;
        if (outcome == "completed" && (best <= 0f || seconds < best))
            best = seconds;
        Result = new JourneyDebrief
        {
            Journey = journey,
            Outcome = outcome,
            Seconds = seconds,
            AllottedSeconds = allotted,
            Distance = _distance,
            SpeedBonuses = _speedBonuses,
            SpeedBonusesMissed = Math.Max(0, boardsPassed - _speedBonuses),
            SignalBonuses = _signalBonuses,
            HornBonuses = _hornBonuses,
            Coins = SavedKeys.Coin.Read(Runtime.Preferences) - _startCoins,
            Experience = (int)LevelTimer.earningXP,
            BestSeconds = best,
            Samples = _trace.ToArray(),
            Marks = [.. _marks],
        };
        // A run that saves nothing (a profile already in use, a look at someone's data) leaves the kept debrief alone.
        if (directory is not null && !Runtime.Preferences.SavesNothing)
            Save(directory);
        Finished?.Invoke(Result);
    }

    private void Save(string directory)
    {
        try
        {
            Result!.Save(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"The journey's debrief could not be kept: {e.Message}");
        }
    }
}
