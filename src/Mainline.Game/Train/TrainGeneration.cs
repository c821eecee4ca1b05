using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


/// <summary>
/// The assembly for trains whose template already carries every locomotive as an inactive child: it
/// places the chosen coach set's train at the journey's start, switches the chosen locomotive on and
/// sets every active car on the journey's start piece. Built-in journeys 1 to 8 only.
/// </summary>
public class TrainGeneration : Behaviour
{
    /// <summary>Cache directory of the bundles <see cref="InsAssetDownTrain"/> loads.</summary>
    public const string BundleDirectory = "MyAllassetbundles";

    public List<Template> _allQuickPlayTrainList = [];
    public List<Track> _CurrentTrackList = [];
    public int selected_train_No;
    public SceneObject? _InsMyTrain;
    public Vector3 _train_pos;
    public Quaternion _trainRot = Quaternion.Identity;
    public Template? _coachDwn;
    public Template? _engineDwn;

    /// <summary>Opens downloaded stock from the bundle cache; none leaves it unbuilt.</summary>
    public IStockBundleLoader? BundleLoader;

    /// <summary>The persistent data directory the cache lies in; none takes the saved preferences' directory.</summary>
    public string? PersistentDataPath;

    /// <summary>
    /// The template named <paramref name="bundleName"/> from the file persistent data directory +
    /// "/MyAllassetbundles/" + name + ".assetBundles", or none when nothing can be loaded.
    /// </summary>
    public Template? DownloadTrainAsset(string bundleName) =>
        StockBundles.Load(Runtime, BundleLoader, PersistentDataPath ?? StockBundles.DataDirectory(Runtime), BundleDirectory + "/" + bundleName, bundleName);

    /// <summary>
    /// Builds the train from downloaded stock named by "SELECTED_COACH" and "SELECTED_ENGINE" read as
    /// text: the coach set at the start pose, its placeholder replaced by the locomotive coupled to the
    /// first coach, every car on the journey's start piece.
    /// </summary>
    public void InsAssetDownTrain()
    {
        var store = Runtime.Preferences;
        _coachDwn = DownloadTrainAsset(SavedKeys.SelectedCoachAsText.Read(store));
        _engineDwn = DownloadTrainAsset(SavedKeys.SelectedEngine.Read(store));
        if (_coachDwn is null || _engineDwn is null || StartPiece() is not { } start)
            return;
        _InsMyTrain = Runtime.Instantiate(_coachDwn, _train_pos, _trainRot);
        TrainCoupling.CoupleLocomotive(Runtime, _InsMyTrain, _engineDwn, 0f, start, SavedKeys.ReverseJourney.Read(store) == 1);
    }

    protected override void Awake()
    {
        var store = Runtime.Preferences;
        int quickPlay = SavedKeys.QuickPlay.Read(store);
        if (quickPlay == 0)
            selected_train_No = SavedKeys.DefaultCoachTrainSelect.Read(store) - 1;
        else if (quickPlay == 1)
            selected_train_No = SavedKeys.SelectedCoach.Read(store) - 1;
        int journey = SavedKeys.SelectedJourney.Read(store);
        if (Catalogue.IsBuiltIn(journey) && JourneyStartPoses.For(journey) is { } pose)
            (_train_pos, _trainRot) = pose;
        if (selected_train_No < 0 || selected_train_No >= _allQuickPlayTrainList.Count)
        {
            Runtime.Log.Warning($"No train number {selected_train_No + 1} in the list of {_allQuickPlayTrainList.Count}: no train is built.");
            return;
        }
        _InsMyTrain = Runtime.Instantiate(_allQuickPlayTrainList[selected_train_No], _train_pos, _trainRot);
        int engine = (quickPlay == 1 ? SavedKeys.SelectedTrain.Read(store) : SavedKeys.DefaultSelectEngine.Read(store)) - 1;
        if (engine >= 0 && engine < _InsMyTrain.Children.Count)
            _InsMyTrain.Children[engine].SetActive(true);
        else
            Runtime.Log.Warning($"{_InsMyTrain.Name} has no locomotive number {engine + 1}.");
        if (StartPiece() is not { } start)
            return;
        bool reversed = SavedKeys.ReverseJourney.Read(store) == 1;
        foreach (var cart in _InsMyTrain.GetComponentsInChildren<TrackCart>())
        {
            cart.CurrentTrack = start;
            if (reversed)
                cart.cartReversed = true;
        }
    }

    private Track? StartPiece()
    {
        int index = SavedKeys.SelectedJourney.Read(Runtime.Preferences) - 1;
        if (index >= 0 && index < _CurrentTrackList.Count)
            return _CurrentTrackList[index];
        Runtime.Log.Warning($"No start piece for journey {index + 1}.");
        return null;
    }
}
