/*
 * Writes a padded bundle to a temporary directory, serves it from an in-process content server and
 * downloads it repeatedly into a second temporary directory. Run owns the server and both
 * directories, and DownloadOnce performs one exchange: lookup, fetch, commit, success notice.
 * Sampler times the whole exchange, while DownloadOnce's own stopwatch adds up the fetches, giving
 * two rates from the same runs. A failed request or refused bundle throws, which ends the
 * benchmark.
 */
using System.Diagnostics;
using System.Globalization;
using Mainline.ContentServer;
using Mainline.Engine.Bundles;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Networking;
using Mainline.Game.Content;

namespace Mainline.Bench.Content;

/// <summary>
/// Download and store rate of a 20 MB route bundle through the embedded content server on loopback:
/// lookup, fetch into a partial file, the full check (unpacking and hashing every entry) and the rename
/// into the cache, as a route download does them.
/// </summary>
public sealed class BundleDownloadBenchmark : IBenchmark
{
    private const int PaddingBytes = 20 << 20;

    public string Name => "content-download-20mb";

    public string Run()
    {
        var content = Directory.CreateTempSubdirectory("mainline-bench-content-");
        var data = Directory.CreateTempSubdirectory("mainline-bench-data-");
        try
        {
            var bundle = KnownBundles.Find("mtoa_route")!;
            var padding = new byte[PaddingBytes];
            // The fixed seed gives the same bytes on every run, and random bytes hardly compress,
            // so the file stays near 20,971,520 bytes, reported as about 21 MB.
            new Random(7).NextBytes(padding);
            var entries = new Dictionary<string, byte[]>
            {
                [BundleEntries.RouteDesign] = "{}"u8.ToArray(),
                ["padding.bin"] = padding,
            };
            AssetBundleWriter.Write(Path.Combine(content.FullName, bundle.FileName), bundle.Name, bundle.Kind, entries);
            long length = new FileInfo(Path.Combine(content.FullName, bundle.FileName)).Length;
            // Port 0 lets the system choose a free port, so BaseUrl is read only after the server
            // has started. The server is disposed on leaving the try block, before the finally
            // deletes the directory it serves.
            using var server = ContentServerApp.Create(new ContentServerOptions { ContentDirectory = content.FullName, Urls = "http://127.0.0.1:0" });
            server.StartAsync().GetAwaiter().GetResult();
            var log = new Log();
            double fetchSeconds = 0;
            // Warm-ups add to fetchSeconds too, so the divisor below is 7 + 2 = 9 and must change
            // with these counts. The median covers the measured rounds.
            var summary = Sampler.Time(() => fetchSeconds += DownloadOnce(server.BaseUrl, data.FullName, bundle, log), 1, rounds: 7, warmUpRounds: 2);
            double mb = length / 1e6;
            return string.Create(CultureInfo.InvariantCulture,
                $"{mb:0.0} MB bundle: {mb / summary.Median:0} MB/s download+check+store ({summary.Format(1e3, "ms/bundle")}); fetch alone {mb / (fetchSeconds / 9):0} MB/s (mean of all 9 runs)");
        }
        finally
        {
            content.Delete(recursive: true);
            data.Delete(recursive: true);
        }
    }

    // One whole exchange; returns the seconds the fetch alone took.
    private static double DownloadOnce(string baseUrl, string data, KnownBundle bundle, Log log)
    {
        var lookup = Await(BundleExchange.SendLookup(ContentSettings.LookupUrl(baseUrl), bundle.Category, bundle.Name, HttpRequestSettings.DefaultStallTimeout));
        var answer = BundleLookup.Read(lookup.Text, bundle.Name, out var problem) ?? throw new InvalidOperationException(problem);
        // Starts after the lookup and stops before the commit, so only the transfer into the
        // partial file counts.
        var clock = Stopwatch.StartNew();
        var fetch = Await(BundleExchange.StartFetch(answer.BundleUrl, BundleStore.NewPartialPath(data, bundle, log), HttpRequestSettings.DefaultStallTimeout));
        double fetched = clock.Elapsed.TotalSeconds;
        if (BundleStore.Commit(fetch.BodyFile!, data, bundle, log) is { } refused)
            throw new InvalidOperationException(refused);
        BundleExchange.Notify(ContentSettings.SuccessUrl(baseUrl), answer.BundleId, log);
        return fetched;
    }

    private static HttpRequest Await(HttpRequest request)
    {
        // Polling with a 1 ms sleep can add a millisecond or more to each request's measured time.
        while (!request.IsDone)
            Thread.Sleep(1);
        return request.Error is null ? request : throw new InvalidOperationException(request.Error);
    }
}
