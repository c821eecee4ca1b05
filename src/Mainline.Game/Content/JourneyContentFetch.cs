using System.Globalization;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.Game.Content;

/// <summary>
/// Makes sure what the selected route journey needs is on the device before it starts: the route, and the
/// engine and coach set the train assembly will read when they are downloadable ones. Each missing bundle
/// is fetched in turn through its own controller, as its download button would fetch it; the bar, the
/// percentage and a log line every tenth show how far it has come. Once everything is there it can load
/// the route journey scene itself, the bar then following the load; a failure stops it with a message.
/// </summary>
public sealed class JourneyContentFetch : Behaviour
{
    /// <summary>Opens stored stock for the stock controllers' showroom checks.</summary>
    public IStockBundleLoader? StockLoader;

    /// <summary>The persistent data directory; none takes the saved preferences' directory.</summary>
    public string? PersistentDataPath;

    /// <summary>The content server's base address; empty takes the configured one.</summary>
    public string baseURL = "";

    /// <summary>Loads the route journey scene once everything is on the device.</summary>
    public bool LoadSceneWhenDone;

    /// <summary>Called once the route journey scene this fetch loaded is active (this behaviour is gone with the old scene by then).</summary>
    public Action<Engine.Runtime>? WhenLoaded;

    /// <summary>The loading screen's bar, percentage and caption; each may be missing.</summary>
    public ImageWidget? bar;
    public TextLabel? percentage;
    public TextLabel? caption;

    private readonly List<KnownBundle> _queue = [];
    private BundleDownload? _current;
    private bool _begun;
    private int _loggedTenth = -1;
    private int _shownPercent = -1;
    private SceneLoadOperation? _load;
    private string _downloadCaption = "";

    /// <summary>The bundles found missing when the fetch started, in the order they are fetched.</summary>
    public IReadOnlyList<KnownBundle> Fetched { get; private set; } = [];

    /// <summary>True once every bundle is on the device (and, when asked, the scene has loaded).</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why the journey cannot start; null unless it failed.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// The bundles missing for the journey the store has selected: the route of a route journey, and a
    /// downloadable engine or coach set the assembly will read (the journey's slots, or the garage's in quick play).
    /// </summary>
    public static IReadOnlyList<KnownBundle> Missing(PreferencesStore store, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(store);
        var missing = new List<KnownBundle>();
        if (Catalogue.IsOnRoute(SavedKeys.SelectedJourney.Read(store)))
            AddIfMissing(missing, dataDirectory, KnownBundles.Find(Catalogue.RouteName));
        bool quickPlay = SavedKeys.QuickPlay.Read(store) == 1;
        int engine = quickPlay ? SavedKeys.SelectedTrain.Read(store) : SavedKeys.DefaultSelectTrainEngine.Read(store);
        int coach = quickPlay ? SavedKeys.SelectedCoach.Read(store) : SavedKeys.DefaultCoachSelect.Read(store);
        if (Catalogue.EngineSlot(engine) is { Source: StockSource.Downloaded })
            AddIfMissing(missing, dataDirectory, KnownBundles.Find(SavedKeys.SelectedEngineName.Read(store)));
        if (Catalogue.CoachSlot(coach) is { Source: StockSource.Downloaded })
            AddIfMissing(missing, dataDirectory, KnownBundles.Find(SavedKeys.SelectedCoachName.Read(store)));
        return missing;
    }

    private static void AddIfMissing(List<KnownBundle> missing, string dataDirectory, KnownBundle? bundle)
    {
        if (bundle is not null && !File.Exists(BundleCache.FilePath(dataDirectory, bundle.Directory, bundle.Name)))
            missing.Add(bundle);
    }

    protected override void Start()
    {
        if ((PersistentDataPath ?? BundleCache.DataDirectory(Runtime)) is not { } data)
        {
            Fail("There is no data directory to keep downloads in.");
            return;
        }
        Fetched = Missing(Runtime.Preferences, data);
        _queue.AddRange(Fetched);
        if (_queue.Count == 0)
            Runtime.Log.Info("Everything this journey needs is on the device.");
    }

    protected override void Update()
    {
        if (IsDone || Problem is not null)
            return;
        if (_load is not null)
        {
            FollowLoad();
            return;
        }
        if (_current is null)
        {
            // A new controller has its start-up before the next frame's updates; its button is pressed then.
            NextDownload();
            return;
        }
        var download = _current;
        if (!_begun)
        {
            _begun = true;
            download.Begin();
            return;
        }
        Show(download.Fill, _downloadCaption);
        LogProgress(download);
        if (!download.Ended)
            return;
        if (download.Problem is { } problem)
        {
            Fail($"The download of {download.Bundle.Name} failed ({problem}).");
            return;
        }
        Runtime.Log.Info($"Downloaded {download.Bundle.Name}: stored.");
        _current = null;
    }

    // Puts the next download's controller in place, or finishes up when none is left.
    private void NextDownload()
    {
        if (_queue.Count == 0)
        {
            Finish();
            return;
        }
        var bundle = _queue[0];
        _queue.RemoveAt(0);
        _current = BundleDownload.Create(new SceneObject(Runtime, $"Download {bundle.Name}", Object), bundle, StockLoader, baseURL);
        _begun = false;
        _loggedTenth = -1;
        _downloadCaption = $"Downloading {bundle.Name}";
        Runtime.Log.Info($"Downloading {bundle.Name} from the content server.");
    }

    private void Finish()
    {
        if (!LoadSceneWhenDone)
        {
            IsDone = true;
            return;
        }
        Show(0f, "Loading the journey");
        _load = Runtime.Scenes.LoadSceneAsync(Catalogue.RouteJourneySceneIndex);
        var whenLoaded = WhenLoaded;
        var runtime = Runtime;
        _load.Completed += op =>
        {
            if (op.Error is null)
                whenLoaded?.Invoke(runtime);
        };
    }

    private void FollowLoad()
    {
        if (!_load!.IsDone)
        {
            Show(_load.Progress, "Loading the journey");
            return;
        }
        if (_load.Error is { } error)
            Fail(error is RouteUnavailableException ? error.Message : $"The journey could not be built: {error.Message}");
        else
            IsDone = true;
    }

    private void LogProgress(BundleDownload download)
    {
        int tenth = (int)(download.Fill * 10f + 1e-3f);
        if (tenth == _loggedTenth)
            return;
        _loggedTenth = tenth;
        Runtime.Log.Info($"Downloading {download.Bundle.Name}: {tenth * 10} %");
    }

    private void Show(float fill, string text)
    {
        bar?.FillAmount = fill;
        caption?.Text = text;
        int percent = (int)(fill * 100f + 1e-3f);
        if (percent == _shownPercent || percentage is null)
            return;
        _shownPercent = percent;
        percentage.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void Fail(string message)
    {
        Problem = message;
        Runtime.Log.Warning(message);
        caption?.Text = message;
    }
}
