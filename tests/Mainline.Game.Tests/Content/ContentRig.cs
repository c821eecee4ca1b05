/*
 * Assembles what a download test needs: a temporary data directory, a headless host on it, and one
 * controller each for routes, locomotives and coaches, pointed at the same server address. A test
 * calls Start to press the controller that fits a bundle, then AwaitEnd to step the host until
 * success or failure shows. The controllers share the host's preferences and one recording panel,
 * while each stock controller has its own showroom. Dispose ends the host and removes the data
 * with it.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.State;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Content;

namespace Mainline.Game.Tests.Content;

/// <summary>A headless host on a fresh data directory with the three download controllers, a showroom and a journey panel that record what they are told.</summary>
internal sealed class ContentRig : IDisposable
{
    private readonly TempDataDirectory _data = new();

    /// <summary>
    /// The order matters: prepare fills the directory before the host exists, and the journey is
    /// saved before the controllers are added, so they find both when they start.
    /// </summary>
    public ContentRig(string baseUrl, TimeSpan? stallTimeout = null, Action<string>? prepare = null)
    {
        prepare?.Invoke(_data.Path);
        Host = new HeadlessHost(_data.Path);
        SavedKeys.SelectedJourney.Write(Host.Runtime.Preferences, 11);
        var loader = new DesignBundleLoader(Host.Runtime.Log);
        EngineShowroom.Turntable = new SceneObject(Host.Runtime, "Roller");
        CoachShowroom.Turntable = new SceneObject(Host.Runtime, "Coach Roller");
        // Tests that expect a stall or a refusal pass a shorter time to end quickly.
        var stall = stallTimeout ?? TimeSpan.FromSeconds(10);
        Route = new SceneObject(Host.Runtime, "Route Bundle Controller").AddComponent(
            new RouteBundleController { baseURL = baseUrl, journeyPanel = Panel, stallTimeout = stall });
        Locomotives = new SceneObject(Host.Runtime, "Locomotive Controller").AddComponent(
            new MenuLocomotiveController { baseURL = baseUrl, journeyPanel = Panel, showroom = EngineShowroom, BundleLoader = loader, stallTimeout = stall });
        Coaches = new SceneObject(Host.Runtime, "Coach Controller").AddComponent(
            new MenuCoachController { baseURL = baseUrl, journeyPanel = Panel, showroom = CoachShowroom, BundleLoader = loader, stallTimeout = stall });
        // Tests read models and slot buttons straight after construction, so cached files must
        // have been taken in by the end of this step.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public string DataPath => _data.Path;

    public RecordingJourneyPanel Panel { get; } = new();

    public RecordingShowroom EngineShowroom { get; } = new();

    public RecordingShowroom CoachShowroom { get; } = new();

    public RouteBundleController Route { get; }

    public MenuLocomotiveController Locomotives { get; }

    public MenuCoachController Coaches { get; }

    /// <summary>
    /// Any kind other than a locomotive yields the coach controller, a route included, so callers
    /// must deal with routes first, as AwaitEnd does.
    /// </summary>
    public StockDownloadController StockFor(string kind) => kind == BundleKinds.Locomotive ? Locomotives : Coaches;

    /// <summary>Starts a download of a known bundle from the showroom (stock) or the journey panel (route).</summary>
    public void Start(KnownBundle bundle)
    {
        switch (bundle.Kind)
        {
            case BundleKinds.Route:
                Route.RouteDownloader(bundle.Name);
                break;
            case BundleKinds.Locomotive:
                Locomotives.EngineDownloader(bundle.Name);
                break;
            default:
                Coaches.CoachDownloader(bundle.Name);
                break;
        }
    }

    /// <summary>Steps until the download of <paramref name="bundle"/> has been stored or has failed.</summary>
    public void AwaitEnd(KnownBundle bundle)
    {
        // A stored route is recorded under its journey and not its name, so its caption signals
        // success; stock sets a preference under the bundle's name. If that preference is already
        // 1 from an earlier download, the wait ends without stepping through the new one.
        bool ended = bundle.Kind == BundleKinds.Route
            ? DownloadHost.StepUntil(Host, () => Route.display.Caption == "COMPLETE" || Route.LastProblem != "")
            : DownloadHost.StepUntil(Host, () => Host.Runtime.Preferences.GetInt(bundle.Name) == 1 || StockFor(bundle.Kind).LastProblem != "");
        Assert.True(ended, $"the download of {bundle.Name} never ended");
    }

    public string CachedPath(KnownBundle bundle) => BundleCache.FilePath(DataPath, bundle.Directory, bundle.Name);

    public IReadOnlyList<string> Partials => BundleCache.List(DataPath, BundleCache.PartialDirectory);

    public void Dispose()
    {
        // The host goes first because it works in the directory that is deleted next.
        Host.Dispose();
        _data.Dispose();
    }
}
