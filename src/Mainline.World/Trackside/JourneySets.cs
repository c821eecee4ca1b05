using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.World.Trackside;

/// <summary>
/// The sets the trackside of one journey is built into, each an inactive object under the trackside root,
/// entered in the root's <see cref="ObjectHideAndShow"/> and <see cref="ActiveObjectAccordingJourney"/> at
/// the item the journey switches on. Only the journey's own features are built (the layout has already
/// picked them), so the lists hold the journey's sets and nothing at other items. A set is made when
/// first asked for, so a journey without, say, standing trains has no set for them.
/// </summary>
internal sealed class JourneySets
{
    private readonly Runtime _runtime;
    private readonly SceneObject _root;
    private readonly ObjectHideAndShow _show;
    private readonly ActiveObjectAccordingJourney _route;
    private readonly int _journey;
    private readonly bool _builtIn;
    private readonly bool _forward;
    private readonly int _group; // the item of the per-group lists
    private readonly Dictionary<string, SceneObject> _made = [];

    /// <param name="root">The trackside root; the two switching behaviours are added to it.</param>
    /// <param name="journey">The selected journey.</param>
    /// <param name="northward">The journey's direction on its line: up the chainage is forward running.</param>
    public JourneySets(Runtime runtime, SceneObject root, int journey, bool northward)
    {
        _runtime = runtime;
        _root = root;
        _journey = journey;
        _builtIn = journey is >= 1 and <= 8;
        _forward = _builtIn ? northward : ObjectHideAndShow.RunsRouteForward(journey);
        _group = _builtIn ? ObjectHideAndShow.RouteGroup(journey) : _forward ? 0 : 1;
        _show = root.AddComponent<ObjectHideAndShow>();
        _route = root.AddComponent<ActiveObjectAccordingJourney>();
    }

    /// <summary>Stopping zones, missed-stop volumes and crowds.</summary>
    public SceneObject Stations => _builtIn
        ? Set("Stations", o => Put(_show._stationObjectList, _journey <= 6 ? 0 : 1, o))
        : NextStations;

    public SceneObject SpeedLimits => Set("Speed Limits", o => Put(_show._SpeedLimitObjectList, _group, o));

    /// <summary>Junction approaches and boundaries.</summary>
    public SceneObject Turns => Set("Junctions", o => Put(_show._TurnObjectList, _group, o));

    public SceneObject Blockers => Set("Track Blockers", o => Put(_show._TrackerBlockerObjectList, _group, o));

    public SceneObject GeneralStartPoints => GroupSet("General AI Start Points", _show._GeneralAIObjectList);

    public SceneObject GeneralTrains => GroupSet("General AI Trains", _show._GeneralAITrainObjectList);

    public SceneObject StandingTrains => GroupSet("Standing Trains", _show._DefaultTrainsObjectList);

    /// <summary>The parts of the signal events.</summary>
    public SignalEventParents SignalEvents => new(Rails, SignalStartPoints, SignalTrains, Signals, SignalVolumes);

    public SceneObject Destination => Set("Destination", o => Put(_show._LevelCompleteObjectList, JourneyItem, o));

    /// <summary>The station-approach volumes.</summary>
    public SceneObject NextStations => Set("Station Approaches", o => Put(_show._NextStationObjectList, JourneyItem, o));

    /// <summary>Road crossings with their roads and traffic.</summary>
    public SceneObject Roads => _builtIn
        ? Set(_forward ? "Forward Roads" : "Reverse Roads", o => (_forward ? ref _show._HLADRoadObject : ref _show._LHDARoadObject) = o)
        : RouteSet;

    /// <summary>What depends on the direction of running alone: the bridge cameras.</summary>
    public SceneObject Direction => _builtIn
        ? Set(_forward ? "Forward Journey" : "Reverse Journey", o => (_forward ? ref _show._forwardJourneyObj : ref _show._reverseJourneyObj) = o)
        : RouteSet;

    /// <summary>The rails the route group lays beside its lines: junction branches, crossing lines and sidings.</summary>
    public SceneObject Rails => _builtIn ? Set("Route Rails", o => RouteObject = o) : RouteSet;

    private SceneObject SignalStartPoints => _builtIn ? GroupSet("AI Train Start Points", _show._PlayerObjectList) : RouteSet;

    private SceneObject SignalTrains => _builtIn
        ? GroupSet("AI Trains", _show._PlayerAITrainsObjectList)
        : Set("Route AI Trains", o => (_forward ? ref _show.fwdTrainObj : ref _show.bwdTrainObj) = o);

    private SceneObject SignalVolumes => _builtIn ? GroupSet("Signal Volumes", _show._GreenLightObjectList) : RouteSet;

    private SceneObject Signals => _builtIn ? Set("Signals", o => SignalObject = o) : RouteSet;

    // On the downloaded route the start point object is all of a journey's that the lists do not name.
    private SceneObject RouteSet => Set("Route AI Start Points", o => (_forward ? ref _show.fwdTrainPointObj : ref _show.bwdTrainPointObj) = o);

    private int JourneyItem => _builtIn ? _journey - 1 : _journey - 9;

    private SceneObject? RouteObject
    {
        set
        {
            switch (_group)
            {
                case 0: _route._howarahToLucknow = value; break;
                case 1: _route._LucknowTohowarah = value; break;
                case 2: _route._DelhiToAgra = value; break;
                case 3: _route._AgraToDelhi = value; break;
            }
        }
    }

    private SceneObject? SignalObject
    {
        set
        {
            switch (_group)
            {
                case 0: _show._HLSignal = value; break;
                case 1: _show._LHSingnal = value; break;
                case 2: _show._DASignal = value; break;
                case 3: _show._ADSingnal = value; break;
            }
        }
    }

    // Lists the route journeys never switch on are not filled for them: their content goes with the start points.
    private SceneObject GroupSet(string name, List<SceneObject?> list) =>
        _builtIn ? Set(name, o => Put(list, _group, o)) : RouteSet;

    private SceneObject Set(string name, Action<SceneObject> enter)
    {
        if (_made.TryGetValue(name, out var set))
            return set;
        // Named apart from the HUD and controllers that are found by name.
        set = new SceneObject(_runtime, $"{name} Set", _root);
        set.SetActive(false);
        enter(set);
        _made.Add(name, set);
        return set;
    }

    private static void Put(List<SceneObject?> list, int index, SceneObject set)
    {
        while (list.Count <= index)
            list.Add(null);
        list[index] = set;
    }
}
