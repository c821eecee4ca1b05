using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.State;

using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


/// <summary>
/// Builds the player's train when the journey scene is created, before any behaviour's first frame: the
/// chosen coach set at the journey's start pose, the chosen locomotive in its front slot coupled to the
/// first coach, and every car on the journey's start piece, facing backward on reverse journeys.
/// Built-in stock comes from the template lists; downloaded stock (slots 7 and 8) from the bundle
/// cache through <see cref="BundleLoader"/>. Anything missing leaves the train unbuilt, with a log line.
/// </summary>
public class TrainGenerationAdvance : Behaviour
{
    /// <summary>Cache directory of downloaded coach sets.</summary>
    public const string CoachDirectory = "AllCoach";

    /// <summary>Cache directory of downloaded locomotives.</summary>
    public const string LocoDirectory = "AllLoco";

    /// <summary>Metres locomotive 1 (longer than the others) stands ahead of the placeholder.</summary>
    public const float LocomotiveOneShift = 3f;

    // Garage slots up to this are built in; higher ones are downloaded.
    private const int LastBuiltInSlot = 6;

    public List<Template> _allEngineList = [];
    public List<Template> _allCoachList = [];
    public List<Track> _CurrentTrackList = [];
    public Vector3 _train_pos;
    public Quaternion _trainRot = Quaternion.Identity;
    public Template? _coachIns;
    public Template? _engineIns;
    public int selectedJourneyPoint;
    public Track? defaultCurrentTrack;
    public SceneObject? myEngineIns;

    /// <summary>Opens downloaded stock from the bundle cache; none leaves downloaded stock unbuilt.</summary>
    public IStockBundleLoader? BundleLoader;

    /// <summary>The persistent data directory the cache lies in; none takes the saved preferences' directory.</summary>
    public string? PersistentDataPath;

    /// <summary>
    /// Where the scene's route puts each journey's start, when its data says; none (or none for a journey)
    /// takes the catalogue's pose (<see cref="JourneyStartPoses"/>).
    /// </summary>
    public Func<int, (Vector3 Position, Quaternion Rotation)?>? StartPoseOf;

    /// <summary>The player's train root once built.</summary>
    public SceneObject? Train { get; private set; }

    /// <summary>Sets <see cref="_train_pos"/> and <see cref="_trainRot"/> to the journey's start pose; journeys without one keep them.</summary>
    public void TrainPositionAndRotation(int journey)
    {
        if ((StartPoseOf?.Invoke(journey) ?? JourneyStartPoses.For(journey)) is { } pose)
            (_train_pos, _trainRot) = pose;
    }

    /// <summary>Chooses the coach set and the locomotive and builds the train.</summary>
    public void AllTypeTrainGen()
    {
        var store = Runtime.Preferences;
        int reverse = SavedKeys.ReverseJourney.Read(store);
        int engineNumber;
        switch (SavedKeys.QuickPlay.Read(store))
        {
            case 0:
                _coachIns = ChooseCoachSet(SavedKeys.DefaultCoachSelect.Read(store));
                engineNumber = SavedKeys.DefaultSelectTrainEngine.Read(store);
                break;
            case 1:
                _coachIns = ChooseCoachSet(SavedKeys.SelectedCoach.Read(store));
                engineNumber = SavedKeys.SelectedTrain.Read(store);
                break;
            default:
                Runtime.Log.Warning("QUICK_PLAY is neither 0 nor 1: no train is built.");
                return;
        }
        _engineIns = ChooseLocomotive(engineNumber);
        int j = selectedJourneyPoint;
        defaultCurrentTrack = Item(_CurrentTrackList, j > Catalogue.BuiltInJourneyCount ? j - Catalogue.FirstRouteJourney : j - 1, "start piece");
        if (_coachIns is null || _engineIns is null || defaultCurrentTrack is null)
        {
            Runtime.Log.Warning($"The player's train for journey {j} is not built.");
            return;
        }
        Train = Runtime.Instantiate(_coachIns, _train_pos, _trainRot);
        // Locomotive 1 is longer than the placeholder allows for: it stands further ahead, the way the train faces.
        float shift = engineNumber == 1 && (reverse is 0 or 1) ? LocomotiveOneShift : 0f;
        myEngineIns = TrainCoupling.CoupleLocomotive(Runtime, Train, _engineIns, shift, defaultCurrentTrack, reverse == 1);
    }

    /// <summary>
    /// The template named like the bundle from the file persistent data directory + "/" + <paramref name="directoryName"/>
    /// + "/" + <paramref name="bundleName"/> + ".assetBundles", or none when nothing can be loaded.
    /// </summary>
    public Template? DownloadTrainAsset(string bundleName, string directoryName) =>
        StockBundles.Load(Runtime, BundleLoader, PersistentDataPath ?? StockBundles.DataDirectory(Runtime), directoryName + "/" + bundleName, bundleName);

    protected override void Awake()
    {
        selectedJourneyPoint = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        TrainPositionAndRotation(selectedJourneyPoint);
        AllTypeTrainGen();
    }

    private Template? ChooseCoachSet(int number) => number <= LastBuiltInSlot
        ? Item(_allCoachList, number - 1, "coach set")
        : DownloadTrainAsset(SavedKeys.SelectedCoachName.Read(Runtime.Preferences), CoachDirectory);

    private Template? ChooseLocomotive(int number) => number <= LastBuiltInSlot
        ? Item(_allEngineList, number - 1, "locomotive")
        : DownloadTrainAsset(SavedKeys.SelectedEngineName.Read(Runtime.Preferences), LocoDirectory);

    private T? Item<T>(List<T> list, int index, string what) where T : class
    {
        if (index >= 0 && index < list.Count)
            return list[index];
        Runtime.Log.Warning($"No {what} number {index + 1} in the train assembly's list of {list.Count}.");
        return null;
    }
}
