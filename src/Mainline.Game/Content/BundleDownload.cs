using Mainline.Engine.Scene;
using Mainline.Game.Train;

namespace Mainline.Game.Content;

/// <summary>
/// One bundle fetched through its own controller, as a press of its download button would fetch it: the
/// route through a <see cref="RouteBundleController"/>, an engine or a coach set through the garage's
/// controller. It is watched frame by frame until it has ended, stored or failed.
/// </summary>
public sealed class BundleDownload
{
    private readonly RouteBundleController? _route;
    private readonly StockDownloadController? _stock;
    private bool _fetching;

    private BundleDownload(KnownBundle bundle, RouteBundleController? route, StockDownloadController? stock)
    {
        Bundle = bundle;
        _route = route;
        _stock = stock;
    }

    public KnownBundle Bundle { get; }

    /// <summary>Puts the controller of <paramref name="bundle"/> on <paramref name="owner"/>; call <see cref="Begin"/> once it has started.</summary>
    /// <param name="owner">The object the controller lives on.</param>
    /// <param name="bundle">The bundle to fetch.</param>
    /// <param name="stockLoader">Opens stored stock for the controller's showroom check; routes need none.</param>
    /// <param name="baseUrl">The content server's base address; empty takes the configured one.</param>
    public static BundleDownload Create(SceneObject owner, KnownBundle bundle, IStockBundleLoader? stockLoader, string baseUrl = "")
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(bundle);
        if (bundle.Kind == BundleKinds.Route)
            return new BundleDownload(bundle, owner.AddComponent(new RouteBundleController { baseURL = baseUrl }), null);
        StockDownloadController stock = bundle.Kind == BundleKinds.Locomotive
            ? owner.AddComponent(new MenuLocomotiveController { baseURL = baseUrl, BundleLoader = stockLoader })
            : owner.AddComponent(new MenuCoachController { baseURL = baseUrl, BundleLoader = stockLoader });
        return new BundleDownload(bundle, null, stock);
    }

    /// <summary>Presses the download: the controller's own entry point with the bundle's name.</summary>
    public void Begin()
    {
        if (_route is not null)
            _route.RouteDownloader(Bundle.Name);
        else if (_stock is MenuLocomotiveController engines)
            engines.EngineDownloader(Bundle.Name);
        else
            ((MenuCoachController)_stock!).CoachDownloader(Bundle.Name);
    }

    /// <summary>Why the download failed; null while it runs or once stored.</summary>
    public string? Problem
    {
        get
        {
            string problem = _route?.LastProblem ?? _stock!.LastProblem;
            return problem == "" ? null : problem;
        }
    }

    /// <summary>The fetched fraction, 0 to 1, as the controller's bar shows it.</summary>
    public float Fill => _route?.display.Fill ?? _stock!.ActiveDisplay.Fill;

    /// <summary>True once the bundle is stored or the download has failed.</summary>
    public bool Ended
    {
        get
        {
            if (Problem is not null)
                return true;
            if (_route is not null)
                return _route.display.Caption == "COMPLETE";
            // A stock download has ended once its fetch has run and the controller is idle again.
            _fetching |= !_stock!.downloadOn;
            return _fetching && _stock.downloadOn;
        }
    }
}
