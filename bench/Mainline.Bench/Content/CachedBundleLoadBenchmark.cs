/*
 * Puts three bundles into a temporary cache directory, then times loading each through one shared
 * DesignBundleLoader. The bundles are built in memory and written straight to their cache paths,
 * so no server or download is involved, and this happens before any timing.
 */
using Mainline.ContentServer.Designs;
using Mainline.Engine.Diagnostics;
using Mainline.Game.Content;
using Mainline.World.Content;

namespace Mainline.Bench.Content;

/// <summary>Time to load a cached bundle into its template: opening and checking the file, reading its designs and building the template.</summary>
public sealed class CachedBundleLoadBenchmark : IBenchmark
{
    public string Name => "content-load-cached";

    public string Run()
    {
        var data = Directory.CreateTempSubdirectory("mainline-bench-cache-");
        try
        {
            var loader = new DesignBundleLoader(new Log());
            string Cache(string name)
            {
                var bundle = KnownBundles.Find(name)!;
                // The two parts are joined as plain text, so bundle.Directory must begin with a
                // separator; otherwise the folder would land beside the temporary directory and
                // escape the cleanup.
                Directory.CreateDirectory(data.FullName + bundle.Directory);
                var path = BundleCache.FilePath(data.FullName, bundle.Directory, name);
                File.WriteAllBytes(path, DownloadableBundles.Build(name));
                return path;
            }
            var route = Cache("mtoa_route");
            var engine = Cache("wdm3a_engine");
            var coach = Cache("humsafar_coach");
            // A null template throws, so a failed load cannot pass as a fast one.
            var routeTime = Sampler.Time(() => _ = loader.LoadRouteTemplate(route, "mtoa_route") ?? throw new InvalidOperationException("no route"), 1);
            var engineTime = Sampler.Time(() => _ = loader.LoadTemplate(engine, "wdm3a_engine") ?? throw new InvalidOperationException("no engine"), 1);
            var coachTime = Sampler.Time(() => _ = loader.LoadTemplate(coach, "humsafar_coach") ?? throw new InvalidOperationException("no coach"), 1);
            return $"route {routeTime.Format(1e3, "ms")}; engine {engineTime.Format(1e3, "ms")}; coach set {coachTime.Format(1e3, "ms")}";
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
