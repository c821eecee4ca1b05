/*
 * Feeds the download controllers bad lookups and bad bundle bodies from a scripted server, and
 * checks that each failure gives its reason, allows a retry and leaves the cache as it was. The
 * Cases table drives the engine test, and a shorter theory repeats two failures for a route, whose
 * display words them differently. The last two tests cover a refused connection and the progress
 * shown while a body arrives in two halves. Most bad bodies are derived from the archive that
 * Valid builds.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Mainline.ContentServer.Designs;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;
using Mainline.TestSupport.Content;
using Mainline.World.Content;
using Microsoft.AspNetCore.Http;

namespace Mainline.Game.Tests.Content;

public class HostileServerTests
{
    private const string Engine = "wdm3a_engine";

    private static byte[] Valid(string name = Engine) => DownloadableBundles.Build(name);

    /// <summary>
    /// Replaces the design entry inside a valid archive, so the result still opens as a zip and the
    /// entry no longer fits the hash recorded for it.
    /// </summary>
    private static byte[] WrongHash()
    {
        // Starts empty and is then filled, because a MemoryStream built over an array cannot grow
        // when the archive is rewritten.
        var stream = new MemoryStream();
        stream.Write(Valid());
        // In Update mode the archive is written back to the stream when it is disposed, so this
        // block has to close before ToArray.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Update, leaveOpen: true))
        {
            zip.GetEntry(BundleEntries.StockDesign)!.Delete();
            using var entry = zip.CreateEntry(BundleEntries.StockDesign).Open();
            entry.Write("{\"formatVersion\":1}"u8);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// A row that lies about the name replaces NAME itself; where NAME is left, the engine theory
    /// puts in the requested engine's name.
    /// </summary>
    private const string Honest = "{\"bundleUrl\":\"{base}/file\",\"bundleId\":\"7\",\"bundleName\":\"NAME\"}";

    /// <summary>
    /// Each row holds a label, the lookup text, the handler for the file and a fragment of the
    /// expected problem. A null lookup leaves the server's own usable answer in place, so those
    /// rows fail on the file. The rows with a bad lookup mostly pair it with a valid body, so that
    /// the lookup alone is at fault.
    /// </summary>
    public static TheoryData<string, string?, Func<HttpContext, Task>, string> Cases => new()
    {
        { "traversal name", Honest.Replace("NAME", "../../AllRoute/evil", StringComparison.Ordinal), HostileContentServer.Body(Valid()), "names the bundle \"../../AllRoute/evil\"" },
        { "foreign name", Honest.Replace("NAME", "wdp_engine", StringComparison.Ordinal), HostileContentServer.Body(Valid("wdp_engine")), "names the bundle \"wdp_engine\"" },
        { "upper-case name", Honest.Replace("NAME", "WDM3A_ENGINE", StringComparison.Ordinal), HostileContentServer.Body(Valid()), "names the bundle" },
        { "not JSON", "<html>gateway</html>", HostileContentServer.Body(Valid()), "not JSON" },
        { "JSON but not an object", "[1,2]", HostileContentServer.Body(Valid()), "not a JSON object" },
        { "missing member", "{\"bundleUrl\":\"{base}/file\",\"bundleName\":\"NAME\"}", HostileContentServer.Body(Valid()), "lacks \"bundleId\"" },
        { "address not http", Honest.Replace("{base}/file", "file:///etc/passwd", StringComparison.Ordinal), HostileContentServer.Body(Valid()), "not an http or https address" },
        { "empty body", null, HostileContentServer.Body([]), "the bundle is empty" },
        { "truncated archive", null, HostileContentServer.Body(Valid()[..(Valid().Length / 2)]), "not a readable archive" },
        { "wrong hash", null, HostileContentServer.Body(WrongHash()), "does not match its hash" },
        { "another bundle's file", null, HostileContentServer.Body(Valid("wdp_engine")), "named \"wdp_engine\"" },
        { "oversized body", null, OversizedHead, "larger than" },
        { "cut off mid-body", null, HostileContentServer.Partial(Valid(), 300, stall: false), "" },
        { "stall mid-body", null, HostileContentServer.Partial(Valid(), 300, stall: true), "did not answer within" },
        { "server error", null, c => { c.Response.StatusCode = 500; return Task.CompletedTask; }, "HTTP 500" },
    };

    private static Task OversizedHead(HttpContext context)
    {
        // Declares one byte more than the limit but sends only 1000, so the refusal must come from
        // the declared length and the test needs no huge body.
        context.Response.ContentLength = AssetBundleFormat.MaxBundleBytes + 1;
        return context.Response.Body.WriteAsync(new byte[1000]).AsTask();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_engine_download_from_a_hostile_server_fails_clearly_and_keeps_the_old_file(string what, string? lookup, Func<HttpContext, Task> file, string reason)
    {
        var old = Valid();
        using var server = new HostileContentServer(lookup is null ? null : HostileContentServer.Answer(lookup.Replace("NAME", Engine, StringComparison.Ordinal)), file);
        // One second of stall time lets the stalled row fail soon. The old engine file is in place
        // before the controllers start, so this is a failed replacement and not a first download.
        using var rig = new ContentRig(server.BaseUrl, TimeSpan.FromSeconds(1), data =>
        {
            Directory.CreateDirectory(data + BundleCache.LocoDirectory);
            File.WriteAllBytes(BundleCache.FilePath(data, BundleCache.LocoDirectory, Engine), old);
        });
        var bundle = KnownBundles.Find(Engine)!;
        rig.Start(bundle);
        rig.AwaitEnd(bundle);

        Assert.Contains(reason, rig.Locomotives.LastProblem);
        // True means that a new download may start, so the failure has not left the controller
        // busy.
        Assert.True(rig.Locomotives.downloadOn, what);
        Assert.Equal(StockDownloadTexts.ShowroomFailure, rig.Locomotives.showroomDisplay.ErrorLine);
        Assert.Equal("Retry", rig.Locomotives.showroomDisplay.Caption);
        Assert.True(rig.Locomotives.slotButtons[0].DownloadEnabled);
        Assert.Equal(old, File.ReadAllBytes(rig.CachedPath(bundle)));
        // The exact list shows that the failed download left nothing beside the old file.
        Assert.Equal([bundle.FileName], BundleCache.List(rig.DataPath, BundleCache.LocoDirectory));
        // The traversal row's name points out of the engine directory, so the route directory is
        // searched as well.
        Assert.DoesNotContain(BundleCache.List(rig.DataPath, BundleCache.RouteDirectory), n => n.Contains("evil", StringComparison.Ordinal));
        // The partial file may outlast the reported problem by some frames, so its removal is
        // waited for.
        Assert.True(DownloadHost.StepUntil(rig.Host, () => rig.Partials.Count == 0, 5), what);
        Assert.Equal(0, rig.Host.Runtime.CallbackErrorCount);
        // Still 0 although the old file is there: the preference records a completed download. It
        // also means that AwaitEnd can only have stopped on a problem.
        Assert.Equal(0, rig.Host.Runtime.Preferences.GetInt(Engine));
    }

    [Theory]
    [InlineData("foreign name", "{\"bundleUrl\":\"{base}/file\",\"bundleId\":\"7\",\"bundleName\":\"../mtoa_route\"}")]
    [InlineData("truncated archive", null)]
    public void A_route_download_from_a_hostile_server_writes_no_file_and_says_it_was_interrupted(string what, string? lookup)
    {
        var valid = Valid("mtoa_route");
        // Both rows send an archive without its last 40 bytes. A zip keeps its directory at the
        // end, so this one cannot be read even if the lookup is accepted.
        using var server = new HostileContentServer(lookup is null ? null : HostileContentServer.Answer(lookup), HostileContentServer.Body(valid[..(valid.Length - 40)]));
        using var rig = new ContentRig(server.BaseUrl, TimeSpan.FromSeconds(1));
        var bundle = KnownBundles.Find("mtoa_route")!;
        rig.Start(bundle);
        rig.AwaitEnd(bundle);
        var d = rig.Route.display;
        // The route display shows the same interrupted text for both causes; the engine test finds
        // the specific reason in LastProblem instead.
        Assert.Equal(("RETRY", "0%", 0f, RouteBundleController.InterruptedText), (d.Caption, d.Percentage, d.Fill, d.ErrorLine));
        Assert.True(rig.Route.downloadOnRoute, what);
        Assert.Empty(BundleCache.List(rig.DataPath, BundleCache.RouteDirectory));
        Assert.Equal(0, rig.Host.Runtime.Preferences.GetInt("11"));
        // No call to the panel means that the load button was never offered.
        Assert.Empty(rig.Panel.Calls);
    }

    [Fact]
    public void A_refused_connection_ends_the_lookup_as_no_internet_and_no_fetch()
    {
        // Port 0 lets the system choose a free port. Once the listener stops, nothing answers
        // there, so the connection is refused and does not stall.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var rig = new ContentRig($"http://127.0.0.1:{port}", TimeSpan.FromSeconds(1));
        var bundle = KnownBundles.Find("humsafar_coach")!;
        rig.Start(bundle);
        rig.AwaitEnd(bundle);
        Assert.NotEqual("", rig.Coaches.LastProblem);
        Assert.Equal(StockDownloadController.NoInternetText, rig.Coaches.showroomDisplay.ErrorLine);
        Assert.Equal(StockDownloadController.NoInternetText, rig.Coaches.downloadingWarning);
        Assert.Equal("Retry", rig.Coaches.showroomDisplay.Caption);
        Assert.True(rig.Coaches.downloadOn);
        // No request object for the file exists, so the download ended at the lookup.
        Assert.Null(rig.Coaches.wwwCoach);
        Assert.False(File.Exists(rig.CachedPath(bundle)));
    }

    [Fact]
    public void Progress_follows_the_bytes_as_they_arrive()
    {
        var body = Valid("mtoa_route");
        // Starts at zero, so the handler waits after the first half until the test releases it.
        // Its 20-second limit keeps the handler from hanging if an assertion fails first.
        using var gate = new SemaphoreSlim(0);
        using var server = new HostileContentServer(null, async context =>
        {
            // The total must be declared, because a fraction cannot be worked out from the
            // received bytes alone.
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2));
            // Without the flush the first half could stay in the server's buffer and the display
            // would not reach the middle.
            await context.Response.Body.FlushAsync();
            await gate.WaitAsync(TimeSpan.FromSeconds(20));
            await context.Response.Body.WriteAsync(body.AsMemory(body.Length / 2));
        });
        using var rig = new ContentRig(server.BaseUrl);
        var bundle = KnownBundles.Find("mtoa_route")!;
        rig.Start(bundle);
        // The first half may arrive in pieces; once it is all in, the display holds there until the rest is sent.
        Assert.True(DownloadHost.StepUntil(rig.Host, () => rig.Route.display.Fill >= 0.49f));
        rig.Host.Step(3);
        Assert.Equal("DOWNLOADING...", rig.Route.display.Caption);
        // Whole percent, truncated: half of an odd length shows 49.
        Assert.Equal(body.Length % 2 == 0 ? "50 %" : "49 %", rig.Route.display.Percentage);
        Assert.InRange(rig.Route.display.Fill, 0.49f, 0.51f);
        // Must come before AwaitEnd, since the second half is sent only after the release.
        gate.Release();
        rig.AwaitEnd(bundle);
        Assert.Equal("COMPLETE", rig.Route.display.Caption);
    }
}
