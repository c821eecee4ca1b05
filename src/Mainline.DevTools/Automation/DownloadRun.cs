using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.World.Content;

namespace Mainline.DevTools.Automation;

/// <summary>
/// Downloads one bundle headless through its real controller, as a press of its download button would,
/// and reports how it ended; used by scripts that check the cache survives a killed download.
/// </summary>
public static class DownloadRun
{
    /// <summary>Runs the download of <paramref name="bundleName"/> for at most <paramref name="frames"/> frames; returns the outcome line.</summary>
    public static string Run(HeadlessHost host, string bundleName, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bundle = KnownBundles.Find(bundleName) ?? throw new ArgumentException($"'{bundleName}' is not a downloadable bundle.", nameof(bundleName));
        var runtime = host.Runtime;
        Func<bool> ended;
        Func<string> outcome;
        if (bundle.Kind == BundleKinds.Route)
        {
            var route = new SceneObject(runtime, "Route Bundle Controller").AddComponent<RouteBundleController>();
            host.Step();
            route.RouteDownloader(bundle.Name);
            ended = () => route.display.Caption == "COMPLETE" || route.LastProblem != "";
            outcome = () => route.LastProblem == "" ? "stored" : "failed: " + route.LastProblem;
        }
        else
        {
            var o = new SceneObject(runtime, "Stock Controller");
            StockDownloadController stock = bundle.Kind == BundleKinds.Locomotive ? o.AddComponent<MenuLocomotiveController>() : o.AddComponent<MenuCoachController>();
            stock.BundleLoader = new DesignBundleLoader(runtime.Log);
            host.Step();
            if (stock is MenuLocomotiveController engines)
                engines.EngineDownloader(bundle.Name);
            else
                ((MenuCoachController)stock).CoachDownloader(bundle.Name);
            // Ended once the fetch has run and the controller is idle again, or the download failed.
            bool fetching = false;
            ended = () =>
            {
                fetching |= !stock.downloadOn;
                return (fetching && stock.downloadOn) || stock.LastProblem != "";
            };
            outcome = () => stock.LastProblem == "" ? "stored" : "failed: " + stock.LastProblem;
        }
        for (int i = 0; i < frames && !ended(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        runtime.Preferences.Flush();
        return ended() ? $"download {bundle.Name}: {outcome()}" : $"download {bundle.Name}: still running after {frames} frames";
    }
}
