using System.Collections;
using Mainline.Engine.Networking;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Game.Menus;
using Mainline.Game.State;

namespace Mainline.Game.Content;

/// <summary>
/// Fetches the downloadable route for the journey panel and drives the panel's progress display. When the
/// route file is already stored but the journey is not yet marked downloaded, it runs a timed, simulated
/// download that only marks the journey. One route download at a time.
/// </summary>
public class RouteBundleController : Behaviour, IMenuDownloader
{
    public const string InterruptedText = "Route download Interrupted";

    /// <summary>Fill added per step of the simulated download.</summary>
    public const float FakeStep = 0.04f;

    public bool downloadOnRoute = true;
    public int JrnyNo;
    public HttpRequest? wwwRoute;
    public bool fakeDownloadOn;

    /// <summary>The journey panel's progress group, bar, texts and download button.</summary>
    public DownloadDisplay display = new();

    /// <summary>The journey panel, refreshed after a download; none skips the refresh.</summary>
    public IJourneyPanel? journeyPanel;

    /// <summary>Shown when the content server cannot be reached at all.</summary>
    public SceneObject? noInternetWarnPopUp1;

    public string routeCatagoary = KnownBundles.RouteCategory;
    public string requestApiURL = "";
    public string sucessApiURL = "";
    public string routeBundleID = "";
    public string routeURL = "";

    /// <summary>The content server's base address; empty takes the configured one when the controller is created.</summary>
    public string baseURL = "";

    /// <summary>The persistent data directory; none takes the saved preferences' directory.</summary>
    public string? PersistentDataPath;

    /// <summary>How long the server may stall before a request ends as interrupted.</summary>
    public TimeSpan stallTimeout = Engine.Networking.HttpRequestSettings.DefaultStallTimeout;

    /// <summary>Why the last download failed (logged too); empty after a success.</summary>
    public string LastProblem { get; private set; } = "";

    private string? DataPath => PersistentDataPath ?? BundleCache.DataDirectory(Runtime);

    public bool IsIdle => downloadOnRoute;

    /// <summary>Cancel-all: a simulated download puts the panel back; a real one (or a pending lookup) is abandoned.</summary>
    public void Cancel()
    {
        if (fakeDownloadOn)
            FakeDownloadWWWDispose();
        else
            CancelRealDownload();
    }

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(baseURL))
            baseURL = ContentSettings.BaseUrl;
        requestApiURL = ContentSettings.LookupUrl(baseURL);
        sucessApiURL = ContentSettings.SuccessUrl(baseURL);
        if (DataPath is { } data)
            BundleStore.ClearPartials(data, KnownBundles.All.Where(b => b.Kind == BundleKinds.Route));
    }

    /// <summary>Starts the route download for the selected journey: simulated when the route file is stored, real otherwise.</summary>
    public void RouteDownloader(string downloadRouteName)
    {
        if (!downloadOnRoute)
            return;
        JrnyNo = SavedKeys.SelectedJourney.Read(Runtime.Preferences);
        LastProblem = "";
        display.ProgressShown = true;
        if (DataPath is { } data && BundleCache.RouteFilePresent(data, downloadRouteName))
            StartRoutine(FakeDownloading());
        else
            HitRouteAPI(downloadRouteName);
    }

    /// <summary>Sends the lookup for <paramref name="bndlename"/> and waits for its answer.</summary>
    public void HitRouteAPI(string bndlename)
    {
        var lookup = BundleExchange.SendLookup(requestApiURL, routeCatagoary, bndlename, stallTimeout);
        StartRoutine(BundleExchange.AwaitLookup(lookup, bndlename, Runtime.Log, answer =>
        {
            routeURL = answer.BundleUrl;
            routeBundleID = answer.BundleId;
            StartRoutine(RouteDownloadAssetCallBack(answer.BundleName));
        }, (problem, unreachable) =>
        {
            Failure(problem);
            if (unreachable)
                noInternetWarnPopUp1?.SetActive(true);
        }));
    }

    /// <summary>The fetch routine: after 1 s, fetches the bundle and shows its progress each frame.</summary>
    public IEnumerator RouteDownloadAssetCallBack(string RouteName)
    {
        downloadOnRoute = false;
        yield return Wait.Seconds(1f);
        if (KnownBundles.Find(RouteName) is not { } bundle || DataPath is not { } data)
        {
            Failure($"\"{RouteName}\" is not a route this game stores, or there is no data directory");
            yield break;
        }
        wwwRoute = BundleExchange.StartFetch(routeURL, BundleStore.NewPartialPath(data, bundle, Runtime.Log), stallTimeout);
        while (true)
        {
            if (wwwRoute.IsDone && wwwRoute.Error is null)
            {
                SaveDownloadedRouteAsset(wwwRoute, RouteName);
                yield break;
            }
            display.ShowRunning(wwwRoute.Progress);
            display.ErrorLine = "";
            if (wwwRoute.Error is { } error)
            {
                Failure(error);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Checks and stores the fetched bundle, marks the journey downloaded and notifies the server.</summary>
    public void SaveDownloadedRouteAsset(HttpRequest getWWW, string downloadedAssetName)
    {
        ArgumentNullException.ThrowIfNull(getWWW);
        var bundle = KnownBundles.Find(downloadedAssetName)!;
        string? problem = BundleStore.CommitFetched(getWWW, DataPath, bundle, Runtime.Log);
        if (problem is not null)
        {
            Failure(problem);
            return;
        }
        // Marked first, so that the panel's refresh finds the journey downloaded.
        Runtime.Preferences.SetInt(BundleCache.JourneyKey(JrnyNo), 1);
        display.Caption = "COMPLETE";
        display.Fill = 1f;
        display.Percentage = "100%";
        journeyPanel?.ShowLoadButton(JrnyNo);
        display.ButtonLook = DownloadButtonLook.Done;
        downloadOnRoute = true;
        LastProblem = "";
        wwwRoute = null;
        SucessRequestApi();
    }

    /// <summary>Tells the server the bundle of the last lookup was stored; its answer is not read.</summary>
    public void SucessRequestApi() => BundleExchange.Notify(sucessApiURL, routeBundleID, Runtime.Log);

    /// <summary>The simulated download: the bar fills by 0.04 a second, then the journey is marked downloaded.</summary>
    public IEnumerator FakeDownloading()
    {
        downloadOnRoute = false;
        fakeDownloadOn = true;
        display.Caption = "DOWNLOADING...";
        float fill = 0f;
        while (display.Fill < 1f)
        {
            yield return Wait.Seconds(1f);
            fill += FakeStep;
            display.Percentage = DownloadDisplay.RunningPercentage(fill);
            display.Fill = Math.Min(fill, 1f);
            if (Runtime.Device.Reachability == Engine.Device.NetworkReachability.NotReachable)
            {
                fakeDownloadOn = false;
                Failure("the device went offline");
                yield break;
            }
            yield return null;
        }
        FakeSaveBundle();
    }

    /// <summary>Ends the simulated download: the journey is marked downloaded without any exchange.</summary>
    public void FakeSaveBundle()
    {
        Runtime.Preferences.SetInt(BundleCache.JourneyKey(JrnyNo), 1);
        display.Caption = "COMPLETE";
        display.ButtonLook = DownloadButtonLook.Done;
        display.Fill = 1f;
        display.Percentage = "100%";
        journeyPanel?.ShowLoadButton(JrnyNo);
        downloadOnRoute = true;
        fakeDownloadOn = false;
    }

    /// <summary>Cancels a simulated download and puts the panel back to its start.</summary>
    public void FakeDownloadWWWDispose()
    {
        display.Caption = "DOWNLOAD";
        display.ButtonLook = DownloadButtonLook.Available;
        downloadOnRoute = true;
        display.Percentage = "0%";
        display.Fill = 0f;
        display.ErrorLine = "";
        display.ButtonEnabled = true;
        fakeDownloadOn = false;
        journeyPanel?.CheckAllJourneyDependencies(Catalogue.RouteName, SavedKeys.SelectedJourney.Read(Runtime.Preferences));
        StopAllRoutines();
    }

    /// <summary>The let's-go warning's "yes": abandons the download and starts the journey.</summary>
    public void yesButtonOnLetsWarn()
    {
        display.ProgressShown = false;
        display.ButtonShown = true;
        downloadOnRoute = true;
        display.Percentage = "0%";
        display.Fill = 0f;
        StopAllRoutines();
        DiscardRequest();
        journeyPanel?.LoadLevelJourney();
    }

    /// <summary>The journey panel's cancel-all for a real download: idle again, routines stopped, the request abandoned.</summary>
    public void CancelRealDownload()
    {
        downloadOnRoute = true;
        StopAllRoutines();
        DiscardRequest();
    }

    /// <summary>Stops every routine of this controller, a pending lookup handler included.</summary>
    public void StopRouteCouroutine() => StopAllRoutines();

    protected override void OnDestroy() => DiscardRequest();

    private void Failure(string problem)
    {
        Runtime.Log.Warning($"Route download interrupted: {problem}");
        LastProblem = problem;
        display.Caption = "RETRY";
        display.ButtonLook = DownloadButtonLook.Available;
        downloadOnRoute = true;
        display.Percentage = "0%";
        display.Fill = 0f;
        display.ErrorLine = InterruptedText;
        display.ButtonEnabled = true;
        StopAllRoutines();
        DiscardRequest();
    }

    private void DiscardRequest()
    {
        wwwRoute?.Dispose();
        wwwRoute = null;
    }
}
