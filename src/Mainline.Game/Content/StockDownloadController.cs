using System.Collections;
using System.Numerics;
using Mainline.Engine.Device;
using Mainline.Engine.Networking;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.Game.Content;

/// <summary>
/// What the locomotive and the coach download controllers share: one download at a time through lookup,
/// fetch, check-and-store and notification, shown in the showroom's or the journey panel's widget set,
/// and the showroom scan that places every cached model of the garage's downloadable slots.
/// </summary>
public abstract class StockDownloadController : Behaviour, IMenuDownloader
{
    public const string NoInternetText = "Check your internet connection";
    public const string BusyText = "Other download in progress";

    /// <summary>Seconds the short warning stays up.</summary>
    public const float WarningSeconds = 0.5f;

    /// <summary>Seconds between the lookup's answer and the fetch.</summary>
    public const float FetchDelaySeconds = 2f;

    private const int FirstDownloadableIndex = 6;

    /// <summary>True when no download is running.</summary>
    public bool downloadOn = true;

    /// <summary>The running bundle fetch.</summary>
    public HttpRequest? www;

    /// <summary>The eight pre-listed slot names.</summary>
    public List<string> preList = [];

    /// <summary>Cached file names the scans found.</summary>
    public List<string> postList = [];

    /// <summary>Buttons of slots 7 and 8 (index slot − 7).</summary>
    public StockSlotButtons[] slotButtons = [new(), new()];

    /// <summary>The widget set of the showroom.</summary>
    public DownloadDisplay showroomDisplay = new() { Caption = "DOWNLOADING...", Percentage = "0%" };

    /// <summary>The widget set of the journey panel's combined download panel.</summary>
    public DownloadDisplay panelDisplay = new();

    /// <summary>The short warning pop-up and its text.</summary>
    public bool warningShown;
    public string downloadingWarning = "";

    public IStockShowroom? showroom;
    public IJourneyPanel? journeyPanel;

    /// <summary>Told the slot index (0-based) and bundle name of every model placed in the showroom.</summary>
    public Action<int, string>? modelPlaced;

    /// <summary>Opens cached stock bundles for the showroom; none places no models.</summary>
    public IStockBundleLoader? BundleLoader;

    public string requestApiURL = "";
    public string sucessApiURL = "";
    public string bundleURL = "";
    public string bundleID = "";

    /// <summary>The content server's base address; empty takes the configured one before the first frame.</summary>
    public string baseURL = "";

    /// <summary>The persistent data directory; none takes the saved preferences' directory.</summary>
    public string? PersistentDataPath;

    /// <summary>How long the server may stall before a download ends as interrupted.</summary>
    public TimeSpan stallTimeout = HttpRequestSettings.DefaultStallTimeout;

    /// <summary>Where the running (or last) download was started.</summary>
    public DownloadOrigin origin;

    /// <summary>The slot index (0-based position in the pre-listed names) of the running download, or -1.</summary>
    public int selectedSlotIndex = -1;

    /// <summary>Why the last download failed (logged too); empty after a success.</summary>
    public string LastProblem { get; private set; } = "";

    /// <summary>The widget set in use by the running (or last) download.</summary>
    public DownloadDisplay ActiveDisplay => origin == DownloadOrigin.JourneyPanel ? panelDisplay : showroomDisplay;

    /// <summary>The kind-specific values.</summary>
    protected abstract StockDownloadTexts Texts { get; }

    private string? DataPath => PersistentDataPath ?? BundleCache.DataDirectory(Runtime);

    public bool IsIdle => downloadOn;

    public void Cancel() => CancelDownload();

    protected override void Start()
    {
        if (string.IsNullOrEmpty(baseURL))
            baseURL = ContentSettings.BaseUrl;
        requestApiURL = ContentSettings.LookupUrl(baseURL);
        sucessApiURL = ContentSettings.SuccessUrl(baseURL);
        downloadOn = true;
        if (DataPath is { } data)
        {
            CreateDirectories(data);
            BundleStore.ClearPartials(data, KnownBundles.All.Where(b => b.Kind == Texts.Kind));
        }
        preList.Clear();
        preList.AddRange(Texts.SlotNames);
        CheckDownloadedAssets();
    }

    /// <summary>Creates the cache directories this controller owns.</summary>
    protected abstract void CreateDirectories(string dataDirectory);

    /// <summary>Starts a download of <paramref name="bundleName"/> unless offline or busy.</summary>
    protected void StartDownload(string bundleName, DownloadOrigin from)
    {
        if (Runtime.Device.Reachability == NetworkReachability.NotReachable)
        {
            Warn(NoInternetText);
            return;
        }
        if (!downloadOn)
        {
            Warn(BusyText);
            return;
        }
        ActiveDisplay.ErrorLine = "";
        LastProblem = "";
        origin = from;
        selectedSlotIndex = preList.IndexOf(bundleName + BundleCache.Extension);
        if (SlotButtonsOf(selectedSlotIndex) is { } buttons)
        {
            if (origin == DownloadOrigin.Showroom)
                buttons.DownloadLook = DownloadButtonLook.InProgress;
            buttons.EyeShown = false;
        }
        SetPressedButtonEnabled(false);
        HitCoachAPI(bundleName);
    }

    /// <summary>Sends the lookup for <paramref name="bndlename"/>; its answer starts the fetch.</summary>
    public void HitCoachAPI(string bndlename)
    {
        var lookup = BundleExchange.SendLookup(requestApiURL, Texts.Category, bndlename, stallTimeout);
        StartRoutine(BundleExchange.AwaitLookup(lookup, bndlename, Runtime.Log, answer =>
        {
            bundleURL = answer.BundleUrl;
            bundleID = answer.BundleId;
            StartRoutine(DownloadAssetCallBack(answer.BundleName));
        }, (problem, unreachable) =>
        {
            Failure(problem);
            if (unreachable)
            {
                ActiveDisplay.ErrorLine = NoInternetText;
                Warn(NoInternetText);
            }
        }));
    }

    /// <summary>The fetch routine: after 2 s, fetches the bundle and shows its progress each frame.</summary>
    protected IEnumerator DownloadAssetCallBack(string bundleName)
    {
        downloadOn = false;
        if (origin == DownloadOrigin.Showroom)
            showroomDisplay.ProgressShown = true;
        yield return Wait.Seconds(FetchDelaySeconds);
        if (KnownBundles.Find(bundleName) is not { } bundle || bundle.Kind != Texts.Kind || DataPath is not { } data)
        {
            Failure($"\"{bundleName}\" is not a {Texts.Kind} this game stores, or there is no data directory");
            yield break;
        }
        www = BundleExchange.StartFetch(bundleURL, BundleStore.NewPartialPath(data, bundle, Runtime.Log), stallTimeout);
        while (true)
        {
            bool online = Runtime.Device.Reachability != NetworkReachability.NotReachable;
            if (www.IsDone && www.Error is null)
            {
                if (online)
                    SaveDownloadedAsset(www, bundleName);
                else
                    Failure("the device went offline as the download finished");
                yield break;
            }
            ActiveDisplay.ShowRunning(www.Progress);
            if (www.Error is { } error || !online)
            {
                Failure(www.Error ?? "the device went offline");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Checks and stores the fetched bundle, shows it as stored, notifies the server and places the model.</summary>
    protected void SaveDownloadedAsset(HttpRequest getWWW, string downloadedAssetName)
    {
        ArgumentNullException.ThrowIfNull(getWWW);
        var bundle = KnownBundles.Find(downloadedAssetName)!;
        string? problem = BundleStore.CommitFetched(getWWW, DataPath, bundle, Runtime.Log);
        if (problem is not null)
        {
            Failure(problem);
            return;
        }
        www = null;
        downloadOn = true;
        LastProblem = "";
        var display = ActiveDisplay;
        display.Percentage = "100%";
        display.Fill = 1f;
        if (origin == DownloadOrigin.JourneyPanel)
        {
            display.Caption = Texts.PanelComplete;
            display.ButtonEnabled = false;
        }
        else
        {
            display.Caption = "Saved";
            if (SlotButtonsOf(selectedSlotIndex) is { } buttons)
            {
                buttons.DownloadShown = false;
                buttons.DownloadEnabled = true;
            }
            display.ProgressShown = false;
            display.Caption = "DOWNLOADING...";
            display.Percentage = "0%";
            display.Fill = 0f;
        }
        SucessRequestApi();
        Runtime.Preferences.SetInt(downloadedAssetName, 1);
        int slotIndex = preList.IndexOf(downloadedAssetName + BundleCache.Extension);
        PlaceModel(downloadedAssetName, slotIndex, afterDownload: true);
        journeyPanel?.CheckAllJourneyDependencies(Catalogue.RouteName, SavedKeys.SelectedJourney.Read(Runtime.Preferences));
    }

    /// <summary>Tells the server the bundle of the last lookup was stored; its answer is not read.</summary>
    public void SucessRequestApi() => BundleExchange.Notify(sucessApiURL, bundleID, Runtime.Log);

    /// <summary>Scans the cache directory and places every cached model of a pre-listed slot, then updates the slot buttons.</summary>
    protected void CheckDownloadedAssets()
    {
        if (DataPath is not { } data)
            return;
        foreach (var entry in BundleCache.List(data, Texts.Directory).Where(e => Path.GetExtension(e) == BundleCache.Extension))
        {
            postList.Add(entry);
            int slotIndex = preList.IndexOf(entry);
            if (slotIndex >= 0)
                PlaceModel(entry[..entry.IndexOf('.', StringComparison.Ordinal)], slotIndex, afterDownload: false);
        }
        HideEyeDownloadButton();
    }

    /// <summary>Places the cached model of one slot (1-based), if its file is there.</summary>
    protected void CheckSingleDownloadedAsset(int slot)
    {
        if (DataPath is not { } data || slot < 1 || slot > preList.Count)
            return;
        var name = preList[slot - 1];
        if (BundleCache.StockFilesPresent(data, Texts.Directory, [name]).Count > 0)
            PlaceModel(name[..name.IndexOf('.', StringComparison.Ordinal)], slot - 1, afterDownload: false);
    }

    /// <summary>For every found file of a downloadable slot whose model could be opened: hide its eye and download buttons, show its select button.</summary>
    public void HideEyeDownloadButton()
    {
        foreach (var entry in postList)
        {
            int slotIndex = preList.IndexOf(entry);
            if (SlotButtonsOf(slotIndex) is { } buttons && IsPlaced(slotIndex))
            {
                buttons.EyeShown = false;
                buttons.DownloadShown = false;
                buttons.SelectShown = true;
            }
        }
    }

    /// <summary>Hides the warning pop-up.</summary>
    public void WarningHideInvoke() => warningShown = false;

    /// <summary>
    /// Loads the slot's template from the cache and places an instance on the turntable. A file that gives
    /// no template places nothing, and the slot stays shown as not downloaded.
    /// </summary>
    protected void PlaceModel(string bundleName, int slotIndex, bool afterDownload)
    {
        if (slotIndex < 0 || DataPath is not { } data)
            return;
        var path = BundleCache.FilePath(data, Texts.Directory, bundleName);
        var template = BundleLoader?.LoadTemplate(path, bundleName);
        if (template is null)
        {
            Runtime.Log.Warning($"Cached {Texts.Kind} {path} gave no template; its slot stays not downloaded.");
            if (SlotButtonsOf(slotIndex) is { } notPlaced)
                notPlaced.DownloadShown = true;
            return;
        }
        var model = ShowroomModel(Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        if (model is null)
            return;
        model.SetActive(afterDownload && showroom?.ShownSlot == slotIndex + 1);
        if (showroom is not null)
        {
            model.SetParent(showroom.Turntable, keepWorldPose: false);
            var models = showroom.Models;
            while (models.Count < slotIndex)
                models.Add(null);
            if (_placed.Contains(slotIndex) && slotIndex < models.Count && models[slotIndex] is { } earlier)
            {
                // A model placed before (a second scan or download of the slot) is replaced, not stacked beside the new one.
                Runtime.Destroy(earlier);
                models[slotIndex] = model;
            }
            else
            {
                models.Insert(slotIndex, model);
                if (slotIndex + 1 < models.Count && models[slotIndex + 1] is null)
                    models.RemoveAt(slotIndex + 1);
            }
        }
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = Vector3.One;
        _placed.Add(slotIndex);
        if (SlotButtonsOf(slotIndex) is { } buttons)
            buttons.SelectShown = true;
        modelPlaced?.Invoke(slotIndex, bundleName);
    }

    /// <summary>True when a model was placed for the slot at <paramref name="slotIndex"/>.</summary>
    public bool IsPlaced(int slotIndex) => _placed.Contains(slotIndex);

    private readonly HashSet<int> _placed = [];

    /// <summary>Turns a fresh instance into the showroom model: kinematic, its own lights and cameras off where the kind asks.</summary>
    protected abstract SceneObject? ShowroomModel(SceneObject instance);

    /// <summary>Makes the model's rigid body kinematic so the turntable carries it.</summary>
    protected static void MakeKinematic(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
    }

    /// <summary>Deactivates the first light's object and every camera's object among the model's children.</summary>
    protected static void SwitchOffLightsAndCameras(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.GetComponentInChildren<Light>(includeInactive: true) is { } light)
            light.Object.SetActive(false);
        foreach (var camera in model.GetComponentsInChildren<Camera>(includeInactive: true))
            camera.Object.SetActive(false);
    }

    /// <summary>Stops every routine of this controller and abandons its request: the journey panel's cancel-all.</summary>
    public void CancelDownload()
    {
        downloadOn = true;
        StopAllRoutines();
        DiscardRequest();
    }

    protected override void OnDestroy() => DiscardRequest();

    private StockSlotButtons? SlotButtonsOf(int slotIndex) =>
        slotIndex >= FirstDownloadableIndex && slotIndex - FirstDownloadableIndex < slotButtons.Length ? slotButtons[slotIndex - FirstDownloadableIndex] : null;

    private void SetPressedButtonEnabled(bool enabled)
    {
        if (origin == DownloadOrigin.JourneyPanel)
            panelDisplay.ButtonEnabled = enabled;
        else if (SlotButtonsOf(selectedSlotIndex) is { } buttons)
            buttons.DownloadEnabled = enabled;
    }

    private void Warn(string text)
    {
        downloadingWarning = text;
        warningShown = true;
        Invoke(nameof(WarningHideInvoke), WarningSeconds);
    }

    private void Failure(string problem)
    {
        Runtime.Log.Warning($"{Texts.Kind} download interrupted: {problem}");
        LastProblem = problem;
        downloadOn = true;
        var display = ActiveDisplay;
        display.Caption = "Retry";
        if (origin == DownloadOrigin.JourneyPanel)
            display.ErrorLine = Texts.PanelFailure;
        else
        {
            display.ErrorLine = StockDownloadTexts.ShowroomFailure;
            if (SlotButtonsOf(selectedSlotIndex) is { } buttons)
                buttons.DownloadLook = DownloadButtonLook.TryAgain;
        }
        display.Percentage = "0%";
        display.Fill = 0f;
        SetPressedButtonEnabled(true);
        StopAllRoutines();
        DiscardRequest();
    }

    private void DiscardRequest()
    {
        www?.Dispose();
        www = null;
    }
}
