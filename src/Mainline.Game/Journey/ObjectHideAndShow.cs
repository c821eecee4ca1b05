using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

/// <summary>
/// Switches on the selected journey's pieces of the shared journey scene: every list item and set below
/// stands in the scene inactive, and the journey's own items are activated as the scene starts. Items
/// missing from a list are skipped.
/// </summary>
public sealed class ObjectHideAndShow : Behaviour
{
    /// <summary>Station sets: item 0 for journeys 1–6, item 1 for 7–8.</summary>
    public List<SceneObject?> _stationObjectList = [];

    /// <summary>Junction objects per route group (journeys 9–16: item 0 forward, 1 backward).</summary>
    public List<SceneObject?> _TurnObjectList = [];

    /// <summary>General AI train start points per route group.</summary>
    public List<SceneObject?> _GeneralAIObjectList = [];

    /// <summary>General AI trains per route group.</summary>
    public List<SceneObject?> _GeneralAITrainObjectList = [];

    /// <summary>Start points of the signal events' AI trains per route group.</summary>
    public List<SceneObject?> _PlayerObjectList = [];

    /// <summary>The signal events' AI trains per route group.</summary>
    public List<SceneObject?> _PlayerAITrainsObjectList = [];

    /// <summary>Trains standing along the line per route group.</summary>
    public List<SceneObject?> _DefaultTrainsObjectList = [];

    /// <summary>Signal volumes per route group.</summary>
    public List<SceneObject?> _GreenLightObjectList = [];

    /// <summary>Track blockers per route group (journeys 9–16: item 0 forward, 1 backward).</summary>
    public List<SceneObject?> _TrackerBlockerObjectList = [];

    /// <summary>The destination volume per journey (journeys 9–16 from item 0 again).</summary>
    public List<SceneObject?> _LevelCompleteObjectList = [];

    /// <summary>The station-approach volumes per journey (journeys 9–16 from item 0 again).</summary>
    public List<SceneObject?> _NextStationObjectList = [];

    /// <summary>Speed-board sets per route group (journeys 9–16: item 0 forward, 1 backward).</summary>
    public List<SceneObject?> _SpeedLimitObjectList = [];

    public SceneObject? _forwardJourneyObj, _reverseJourneyObj;

    /// <summary>Road sets for forward and for reverse running.</summary>
    public SceneObject? _HLADRoadObject, _LHDARoadObject;

    /// <summary>Signal sets of route groups 0 to 3.</summary>
    public SceneObject? _HLSignal, _LHSingnal, _DASignal, _ADSingnal;

    /// <summary>AI start point and AI train of journeys 9–16, forward and backward.</summary>
    public SceneObject? fwdTrainPointObj, fwdTrainObj, bwdTrainPointObj, bwdTrainObj;

    private int _journey;
    private int _group;

    /// <summary>
    /// The route group of built-in journey <paramref name="journey"/>, the list item its sets use:
    /// 0 for 1, 2, 3, 5; 1 for 4, 6; 2 for 7; 3 for 8; −1 for any other journey.
    /// </summary>
    public static int RouteGroup(int journey) => journey switch
    {
        1 or 2 or 3 or 5 => 0,
        4 or 6 => 1,
        7 => 2,
        8 => 3,
        _ => -1,
    };

    /// <summary>True for the journeys 9–16 that run the downloaded route forward (9, 10, 11, 15).</summary>
    public static bool RunsRouteForward(int journey) => journey is 9 or 10 or 11 or 15;

    // Before any start-up of the objects it switches on, so they wake, freeze their trains and find
    // their partners as if they had been built active.
    protected override void Awake()
    {
        _journey = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        if (_journey is < 1 or > 16)
            return;
        _group = RouteGroup(_journey);
        bool builtIn = _journey <= 8;
        if (_journey <= 6)
            Activate(_stationObjectList, 0);
        else if (builtIn)
            Activate(_stationObjectList, 1);
        else if (RunsRouteForward(_journey))
            ActivateAll(fwdTrainPointObj, fwdTrainObj, Item(_SpeedLimitObjectList, 0));
        else
            ActivateAll(bwdTrainPointObj, bwdTrainObj, Item(_SpeedLimitObjectList, 1));
        if (builtIn)
            Activate(SignalObject());
        TrackChangeObject();
        if (builtIn)
        {
            GeneralAIObject();
            GeneralAITrainObject();
            PlayerAIObject();
            PlayerAITrainObject();
            TrackBlockerObject();
        }
        int item = builtIn ? _journey - 1 : _journey - 9;
        Activate(_LevelCompleteObjectList, item);
        Activate(_NextStationObjectList, item);
        if (!builtIn)
            return;
        GreenSignalObject();
        DefaultTrainsActive();
        switch (SavedKeys.ReverseJourney.Read(Runtime.Preferences))
        {
            case 1:
                Activate(_reverseJourneyObj);
                _forwardJourneyObj?.SetActive(false);
                Activate(_LHDARoadObject);
                break;
            case 0:
                _reverseJourneyObj?.SetActive(false);
                Activate(_forwardJourneyObj);
                Activate(_HLADRoadObject);
                break;
        }
    }

    /// <summary>The junction objects of the journey; on journeys 9–16 with the blockers of the same direction.</summary>
    public void TrackChangeObject()
    {
        if (_journey is >= 1 and <= 8)
        {
            Activate(_TurnObjectList, _group);
        }
        else if (_journey is >= 9 and <= 16)
        {
            int item = RunsRouteForward(_journey) ? 0 : 1;
            Activate(_TurnObjectList, item);
            Activate(_TrackerBlockerObjectList, item);
        }
    }

    /// <summary>The start points of the route group's general AI trains.</summary>
    public void GeneralAIObject() => Activate(_GeneralAIObjectList, _group);

    /// <summary>The route group's general AI trains and its speed boards.</summary>
    public void GeneralAITrainObject()
    {
        Activate(_GeneralAITrainObjectList, _group);
        Activate(_SpeedLimitObjectList, _group);
    }

    /// <summary>The start points of the route group's signal events.</summary>
    public void PlayerAIObject() => Activate(_PlayerObjectList, _group);

    /// <summary>The AI trains of the route group's signal events.</summary>
    public void PlayerAITrainObject() => Activate(_PlayerAITrainsObjectList, _group);

    /// <summary>The route group's track blockers.</summary>
    public void TrackBlockerObject() => Activate(_TrackerBlockerObjectList, _group);

    /// <summary>The route group's signal volumes.</summary>
    public void GreenSignalObject() => Activate(_GreenLightObjectList, _group);

    /// <summary>The trains standing along the route group's line.</summary>
    public void DefaultTrainsActive() => Activate(_DefaultTrainsObjectList, _group);

    private SceneObject? SignalObject() => _group switch
    {
        0 => _HLSignal,
        1 => _LHSingnal,
        2 => _DASignal,
        3 => _ADSingnal,
        _ => null,
    };

    private static SceneObject? Item(List<SceneObject?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private static void Activate(List<SceneObject?> list, int index) => Activate(Item(list, index));

    private static void Activate(SceneObject? o) => o?.SetActive(true);

    private static void ActivateAll(params SceneObject?[] objects)
    {
        foreach (var o in objects)
            Activate(o);
    }
}
