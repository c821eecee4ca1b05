using System.Globalization;
using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

/// <summary>
/// The journey's clock, the distance to the next stop, the experience earned on the way and the
/// journey's completion figures. Lives on the object "Level Time and XP".
/// </summary>
public sealed class LevelTimer : Behaviour
{
    /// <summary>The object this behaviour sits on; the trackside rules find it by this name.</summary>
    public const string ObjectName = "Level Time and XP";

    /// <summary>A stop marker this close to the engine, or closer, counts as reached (world units).</summary>
    public const float StopReachedDistance = 20f;

    /// <summary>World units per kilometre shown to the player.</summary>
    public const float UnitsPerKilometre = 15f;

    // Allotted time (s), completion experience and reward money of journeys 1 to 8; item n − 1 is journey n.
    private static readonly (float Seconds, float Xp, int Reward)[] Figures =
    [
        (420f, 500f, 10000),
        (480f, 600f, 20000),
        (540f, 1000f, 30000),
        (540f, 1500f, 40000),
        (900f, 2100f, 45000),
        (900f, 2800f, 55000),
        (540f, 3500f, 60000),
        (540f, 3500f, 70000),
    ];

    public TextLabel? _LevelShowTimeValue;
    public TextLabel? _LevelShowXPValue;
    public TextLabel? _levelShowNextStop;

    /// <summary>The journey's allotted time, seconds.</summary>
    public float _assignLevelTime;

    /// <summary>The journey's completion experience.</summary>
    public float _assignLevelXP;

    public float _tempTime;

    /// <summary>Copy of the completion experience, read by the game controller.</summary>
    public float _tempXP;

    /// <summary>Experience earned in the current journey; cleared by every level timer's start-up.</summary>
    public static float earningXP;

    public SceneObject? _playerEngine;

    /// <summary>The journey's reward money in coins, read by the game controller.</summary>
    public int _rewardMoney;

    /// <summary>The stop markers of the journey being driven, in driving order.</summary>
    public List<SceneObject> _CalculateDis = [];

    public SceneObject? _targetStop;

    /// <summary>Distance from the engine to the stop aimed at, world units.</summary>
    public float _nextStop;

    // The stop markers of each built-in journey in driving order, set by the scene.
    public List<SceneObject> _nextLevelObjectHP = [];
    public List<SceneObject> _nextLevelObjectHM = [];
    public List<SceneObject> _nextLevelObjectPL = [];
    public List<SceneObject> _nextLevelObjectLP = [];
    public List<SceneObject> _nextLevelObjectHL = [];
    public List<SceneObject> _nextLevelObjectLH = [];
    public List<SceneObject> _nextLevelObjectDA = [];
    public List<SceneObject> _nextLevelObjectAD = [];

    /// <summary>Index into <see cref="_CalculateDis"/> of the stop aimed at.</summary>
    public int selectedStop;

    /// <summary>Elapsed journey time, seconds of game time.</summary>
    public float _Notime;

    // Labels are rewritten only when what they show changes, so a steady frame allocates nothing.
    private int _shownSeconds = -1;
    private int _shownKilometres = -1;

    /// <summary>Credits trackside experience and shows the new total at once.</summary>
    public void AddEarningXP(int earnXP)
    {
        earningXP += earnXP;
        if (_LevelShowXPValue is not null)
            _LevelShowXPValue.Text = earningXP.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Loads the allotted time, completion experience and reward money of journeys 1 to 8; the route's
    /// journeys have an allotted time only.
    /// </summary>
    public void GivenLevelTime()
    {
        int journey = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        if (Catalogue.OnRoute(journey) is { } onRoute)
            _assignLevelTime = _tempTime = onRoute.AllottedSeconds;
        if (!Catalogue.IsBuiltIn(journey))
            return;
        var (seconds, xp, reward) = Figures[journey - 1];
        _assignLevelTime = _tempTime = seconds;
        _assignLevelXP = _tempXP = xp;
        _rewardMoney = reward;
    }

    /// <summary>Fills the list in use with the journey's stop markers; the route's journeys reuse the built-in lists.</summary>
    public void SelectedNextStopList()
    {
        if (StopListOf(SavedKeys.SelectedJourney.Read(Runtime.Preferences)) is { } list)
            _CalculateDis.AddRange(list);
    }

    /// <summary>Clock text: whole minutes and seconds, "02 : 05" for 125.4 s.</summary>
    public static string ClockText(float seconds) =>
        MathF.Floor(seconds / 60f).ToString("00", CultureInfo.InvariantCulture) + " : " +
        MathF.Floor(seconds % 60f).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Whole displayed kilometres of <paramref name="units"/> world units, halves rounded up.</summary>
    public static int Kilometres(float units) => (int)MathF.Round(units / UnitsPerKilometre, MidpointRounding.AwayFromZero);

    /// <summary>Distance text: world units as whole displayed kilometres, "3 km".</summary>
    public static string KilometreText(float units) => Kilometres(units).ToString(CultureInfo.InvariantCulture) + " km";

    protected override void Start()
    {
        selectedStop = 0;
        _Notime = 0f;
        earningXP = 0f;
        if (_LevelShowXPValue is not null)
            _LevelShowXPValue.Text = "0";
        GivenLevelTime();
        _playerEngine = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        SelectedNextStopList();
        if (_CalculateDis.Count > 0)
            _targetStop = _CalculateDis[selectedStop];
    }

    protected override void LateUpdate()
    {
        if (!LevelComplete._levelCompleted && !LevelFail._levelFailed)
            _Notime += Runtime.Time.DeltaTime;
        ShowClock();
        AimAtNextStop();
        ShowNextStop();
    }

    private List<SceneObject>? StopListOf(int journey)
    {
        if (Catalogue.IsOnRoute(journey))
            journey -= Catalogue.FirstRouteJourney - 1;
        return journey switch
        {
            1 => _nextLevelObjectHP,
            2 => _nextLevelObjectHM,
            3 => _nextLevelObjectPL,
            4 => _nextLevelObjectLP,
            5 => _nextLevelObjectHL,
            6 => _nextLevelObjectLH,
            7 => _nextLevelObjectDA,
            8 => _nextLevelObjectAD,
            _ => null,
        };
    }

    private void AimAtNextStop()
    {
        if (selectedStop >= _CalculateDis.Count)
        {
            _nextStop = 0f;
            return;
        }
        if (_playerEngine is null || _targetStop is null)
            return;
        _nextStop = Vector3.Distance(_playerEngine.Transform.Position, _targetStop.Transform.Position);
        if (_nextStop > StopReachedDistance)
            return;
        selectedStop++;
        if (selectedStop < _CalculateDis.Count)
            _targetStop = _CalculateDis[selectedStop];
    }

    private void ShowClock()
    {
        int seconds = (int)MathF.Floor(_Notime);
        if (_LevelShowTimeValue is null || seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        _LevelShowTimeValue.Text = ClockText(_Notime);
    }

    private void ShowNextStop()
    {
        int kilometres = Kilometres(_nextStop);
        if (_levelShowNextStop is null || kilometres == _shownKilometres)
            return;
        _shownKilometres = kilometres;
        _levelShowNextStop.Text = KilometreText(_nextStop);
    }
}
