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
        var download = BundleDownload.Create(new SceneObject(runtime, "Download Controller"), bundle, new DesignBundleLoader(runtime.Log));
        host.Step();
        download.Begin();
        for (int i = 0; i < frames && !download.Ended; i++)
        {
            host.Step();
            Thread.Sleep(1);
        }
        runtime.Preferences.Flush();
        if (!download.Ended)
            return $"download {bundle.Name}: still running after {frames} frames";
        return download.Problem is { } problem ? $"download {bundle.Name}: failed: {problem}" : $"download {bundle.Name}: stored";
    }
}
