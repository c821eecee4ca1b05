/*
 * Drives a loopback content server over real HTTP along the path a download takes: a form post
 * looks a bundle up, a GET fetches the file from the address in the answer, and a second post
 * reports success by the bundle's identifier. xUnit makes a new instance for each test case, so
 * each case starts with its own server, directory and empty journal. The tests compare the answers
 * with the files on disk, then read the journal and the log to see how the server recorded the
 * requests.
 */
using System.Net;
using System.Text.Json;
using Mainline.ContentServer.Designs;
using Mainline.TestSupport.Content;
using Mainline.World.Content;

namespace Mainline.ContentServer.Tests;

public sealed class ContentEndpointsTests : IDisposable
{
    /// <summary>
    /// One client serves all cases, while each case's server has its own address, so requests carry
    /// the full address instead of relying on a base address set here.
    /// </summary>
    private static readonly HttpClient Client = new();
    /// <summary>
    /// Besides the good bundles, the directory gets two bad ones: broken_route is plain text, and
    /// renamed_engine is a sound wdp_engine bundle under a file name that doesn't match it.
    /// </summary>
    private readonly LoopbackContentServer _server = new(dir =>
    {
        DownloadableBundles.WriteAll(dir);
        File.WriteAllText(Path.Combine(dir, "broken_route.assetBundles"), "not a bundle");
        File.WriteAllBytes(Path.Combine(dir, "renamed_engine.assetBundles"), DownloadableBundles.Build("wdp_engine"));
    });

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The path is appended to BaseUrl as it stands, so it must begin with a slash. The fields
    /// travel as a URL-encoded form.
    /// </summary>
    private Task<HttpResponseMessage> Post(string path, params (string, string)[] fields) =>
        Client.PostAsync(_server.BaseUrl + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));

    private static Task<HttpResponseMessage> Get(string url) => Client.GetAsync(url);

    [Theory]
    [InlineData("1", "wdm3a_engine")]
    [InlineData("1", "wdp_engine")]
    [InlineData("2", "garibrath_coach")]
    [InlineData("2", "humsafar_coach")]
    [InlineData("3", "mtoa_route")]
    public async Task A_lookup_answers_the_address_and_identifier_of_a_file_served_whole_with_its_length(string category, string name)
    {
        using var lookup = await Post("/velmora/api/download-bundle", ("category", category), ("bundleName", name));
        Assert.Equal(HttpStatusCode.OK, lookup.StatusCode);
        using var answer = JsonDocument.Parse(await lookup.Content.ReadAsStringAsync());
        var url = answer.RootElement.GetProperty("bundleUrl").GetString()!;
        var id = answer.RootElement.GetProperty("bundleId").GetString()!;
        Assert.Equal(name, answer.RootElement.GetProperty("bundleName").GetString());
        Assert.StartsWith(_server.BaseUrl, url, StringComparison.Ordinal);

        using var file = await Get(url);
        var bytes = await file.Content.ReadAsByteArrayAsync();
        var expected = File.ReadAllBytes(Path.Combine(_server.ContentDirectory, name + ".assetBundles"));
        Assert.Equal(expected.Length, file.Content.Headers.ContentLength);
        Assert.Equal(expected, bytes);

        using var notified = await Post("/velmora/api/download-success-callback", ("bundleId", id));
        Assert.Equal(HttpStatusCode.OK, notified.StatusCode);
        Assert.Equal([id], _server.Journal.NotifiedIds);
        // Stops after 200 waits of 10 ms, about two seconds, and leaves the assertion below to
        // show which steps are missing.
        for (int i = 0; i < 200 && _server.Journal.Records.Count < 3; i++)
            await Task.Delay(10);
        Assert.Equal(["lookup", "fetch", "notification"], _server.Journal.Records.Select(r => r.Step));
    }

    /// <summary>
    /// The first two rows ask for an existing engine under a wrong category, the third tries to
    /// step out of the directory, the next two name the bad files, and the last gives no name.
    /// </summary>
    [Theory]
    [InlineData("3", "wdp_engine")]
    [InlineData("9", "wdp_engine")]
    [InlineData("1", "../wdp_engine")]
    [InlineData("1", "renamed_engine")]
    [InlineData("3", "broken_route")]
    [InlineData("1", "")]
    public async Task A_lookup_of_a_wrong_category_an_unsafe_name_or_a_bad_file_finds_nothing(string category, string name)
    {
        using var lookup = await Post("/velmora/api/download-bundle", ("category", category), ("bundleName", name));
        // The rows fail for different reasons, so either status will do; what matters is that no
        // address is given out.
        Assert.True(lookup.StatusCode is HttpStatusCode.NotFound or HttpStatusCode.BadRequest);
        Assert.DoesNotContain("bundleUrl", await lookup.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // A miss reads the directory again, but a file refused once is not checked again until it changes.
        Assert.Single(_server.LogLines, l => l.Contains("not serving", StringComparison.Ordinal) && l.Contains("broken_route", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Files_of_other_identifiers_and_unknown_notifications_are_refused_and_every_request_is_logged()
    {
        Assert.Equal(HttpStatusCode.NotFound, (await Get(_server.BaseUrl + "/velmora/bundles/0000/wdp_engine.assetBundles")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Post("/velmora/api/download-success-callback", ("bundleId", "nope"))).StatusCode);
        // This engine is in the directory, yet this path refuses it, while the same path serves
        // the route below.
        Assert.Equal(HttpStatusCode.NotFound, (await Get(_server.BaseUrl + "/kestrin/wdp_engine")).StatusCode);
        // The slash is escaped because a plain ../ would be folded away by the client before the
        // request is sent.
        Assert.Equal(HttpStatusCode.NotFound, (await Get(_server.BaseUrl + "/kestrin/..%2Fpreferences")).StatusCode);
        using var direct = await Get(_server.BaseUrl + "/kestrin/mtoa_route");
        Assert.Equal(File.ReadAllBytes(Path.Combine(_server.ContentDirectory, "mtoa_route.assetBundles")), await direct.Content.ReadAsByteArrayAsync());
        Assert.Empty(_server.Journal.NotifiedIds);
        // A request is journalled once its answer has gone out, a moment after the client has it.
        for (int i = 0; i < 200 && _server.Journal.Records.Count < 5; i++)
            await Task.Delay(10);
        // Refused requests are journalled too, under the step they tried, so five requests give
        // five records.
        Assert.Equal(["fetch", "notification", "direct", "direct", "direct"], _server.Journal.Records.Select(r => r.Step));
        Assert.Contains(_server.LogLines, l => l.StartsWith("GET /kestrin/mtoa_route 200 direct", StringComparison.Ordinal));
        // No request here named either bad file, so these lines come from the server's own check
        // of the directory.
        Assert.Contains(_server.LogLines, l => l.Contains("not serving", StringComparison.Ordinal) && l.Contains("broken_route", StringComparison.Ordinal));
        Assert.Contains(_server.LogLines, l => l.Contains("not serving", StringComparison.Ordinal) && l.Contains("renamed_engine", StringComparison.Ordinal));
    }
}
