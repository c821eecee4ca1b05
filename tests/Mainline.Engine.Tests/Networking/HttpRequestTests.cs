/*
 * Runs HttpRequest against ScriptedHttpServer, where each test supplies the server's side as a
 * delegate that writes to the connection's stream. Get and PostForm return while the transfer goes
 * on in the background, so a test polls IsDone or ReceivedBytes and reads the outcome afterwards.
 * Failures are expected in Error, not as exceptions. Body files go into a directory made for each
 * test and deleted after it.
 */
using System.Net;
using System.Net.Sockets;
using Mainline.Engine.Networking;
using Mainline.Engine.Tests.Fixtures;

namespace Mainline.Engine.Tests.Networking;

public sealed class HttpRequestTests : IDisposable
{
    /// <summary>
    /// Upper limit for each wait, far above the 1 second StallTimeout used below, so that a hang
    /// turns into a failed assertion instead of a stuck run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each its own
    /// directory and "body.part" can be reused without clashes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mainline-http-" + Guid.NewGuid().ToString("N"));

    public HttpRequestTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Polls every 5 ms until the request ends or Patience runs out. Call it before reading final
    /// results, which are not settled while the transfer runs.
    /// </summary>
    private static void AwaitDone(HttpRequest request)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!request.IsDone && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        Assert.True(request.IsDone, "the request never ended");
    }

    [Fact]
    public void A_body_arrives_whole_with_progress_rising_from_its_announced_length()
    {
        // The cast wraps at 256, giving a repeating pattern of bytes rather than zeros, so that
        // missing or misplaced data shows in the final comparison.
        var body = Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray();
        // Holds the server back after the first 100,000 bytes, which lets the test look at a
        // request that is certainly unfinished.
        using var gate = new SemaphoreSlim(0);
        using var server = new ScriptedHttpServer(async s =>
        {
            await ScriptedHttpServer.Head(s, body.Length);
            await s.WriteAsync(body.AsMemory(0, 100_000));
            await s.FlushAsync();
            await gate.WaitAsync(Patience);
            await s.WriteAsync(body.AsMemory(100_000));
        });
        var request = HttpRequest.Get(server.Url);
        var deadline = DateTime.UtcNow + Patience;
        // A flush on the server does not mean the bytes have arrived, so the test waits for the
        // client's own count.
        while (request.ReceivedBytes < 100_000 && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        Assert.False(request.IsDone);
        // 100,000 of 300,000 bytes is 0.333.
        Assert.InRange(request.Progress, 0.33f, 0.34f);
        Assert.Equal(body.Length, request.ExpectedBytes);
        gate.Release();
        AwaitDone(request);
        Assert.Null(request.Error);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(body, request.Body.ToArray());
    }

    [Fact]
    public void A_body_can_go_to_a_file_which_is_closed_when_the_request_is_done()
    {
        var file = Path.Combine(_dir, "body.part");
        using var server = new ScriptedHttpServer(async s =>
        {
            await ScriptedHttpServer.Head(s, 5);
            await s.WriteAsync("hello"u8.ToArray());
        });
        var request = HttpRequest.Get(server.Url, new HttpRequestSettings { BodyFile = file });
        AwaitDone(request);
        Assert.Null(request.Error);
        Assert.Equal(file, request.BodyFile);
        // With BodyFile set the bytes go to disk only, and the in-memory Body stays empty.
        Assert.True(request.Body.IsEmpty);
        // Where open files are locked, as on Windows, this move throws if the request still holds
        // its handle.
        File.Move(file, file + ".moved");
        Assert.Equal("hello", File.ReadAllText(file + ".moved"));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the server's script and a text the error must
    /// contain. The scripts are tuned to the test's limits of 2000 bytes and 1 second: 5000 bytes
    /// is too much whether announced or only counted, and a 10 second delay outlasts the stall
    /// timeout.
    /// </summary>
    public static TheoryData<string, Func<NetworkStream, Task>, string> Failures => new()
    {
        { "cut short", async s => { await ScriptedHttpServer.Head(s, 1000); await s.WriteAsync(new byte[400]); }, "" },
        { "announced too long", async s => { await ScriptedHttpServer.Head(s, 5000); await s.WriteAsync(new byte[5000]); }, "larger than" },
        { "too long without a length", async s => { await ScriptedHttpServer.Head(s, null); await s.WriteAsync(new byte[5000]); }, "larger than" },
        { "not found", async s => { await ScriptedHttpServer.Head(s, 0, "404 Not Found"); }, "HTTP 404" },
        { "stalls mid-body", async s => { await ScriptedHttpServer.Head(s, 1000); await s.WriteAsync(new byte[10]); await Task.Delay(TimeSpan.FromSeconds(10)); }, "did not answer within" },
        { "stalls before the head", async _ => await Task.Delay(TimeSpan.FromSeconds(10)), "did not answer within" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_misbehaving_server_ends_the_request_with_an_error_and_leaves_no_body_file(string what, Func<NetworkStream, Task> script, string reason)
    {
        var file = Path.Combine(_dir, "body.part");
        using var server = new ScriptedHttpServer(script);
        // The 1000-byte bodies stay under MaxBodyBytes, so those rows fail for being cut short or
        // stalling and not for their size.
        var request = HttpRequest.Get(server.Url, new HttpRequestSettings
        {
            BodyFile = file,
            MaxBodyBytes = 2000,
            StallTimeout = TimeSpan.FromSeconds(1),
        });
        AwaitDone(request);
        Assert.False(request.Error is null, what);
        Assert.Contains(reason, request.Error);
        Assert.False(request.CouldNotConnect, what); // the server was reached
        Assert.Null(request.BodyFile);
        Assert.True(request.Progress < 1f);
        // The file is looked for 50 ms after IsDone, so one that turns up slightly late is caught
        // too.
        Thread.Sleep(50);
        Assert.False(File.Exists(file), what);
    }

    [Fact]
    public void A_refused_connection_and_a_bad_address_are_errors_not_exceptions()
    {
        // Port 0 makes the system pick a free port. Once the listener stops nothing listens there,
        // so connecting to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var refused = HttpRequest.Get($"http://127.0.0.1:{port}/x");
        AwaitDone(refused);
        Assert.NotNull(refused.Error);
        Assert.True(refused.CouldNotConnect);
        var bad = HttpRequest.Get("file:///etc/passwd");
        // An address with the wrong scheme is turned down before any network work, so the request
        // is already done when Get returns.
        Assert.True(bad.IsDone);
        Assert.Contains("not an http or https address", bad.Error);
    }

    [Fact]
    public void An_existing_file_is_never_overwritten_nor_deleted_by_a_request()
    {
        var file = Path.Combine(_dir, "taken");
        // The request must fail here, and its clean-up of partial files must spare a file it did
        // not create.
        File.WriteAllText(file, "mine");
        using var server = new ScriptedHttpServer(async s =>
        {
            await ScriptedHttpServer.Head(s, 5);
            await s.WriteAsync("hello"u8.ToArray());
        });
        var request = HttpRequest.Get(server.Url, new HttpRequestSettings { BodyFile = file });
        AwaitDone(request);
        Assert.NotNull(request.Error);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void Abandoning_a_running_request_ends_it_and_deletes_its_partial_file()
    {
        var file = Path.Combine(_dir, "body.part");
        using var server = new ScriptedHttpServer(async s =>
        {
            await ScriptedHttpServer.Head(s, 1000);
            await s.WriteAsync(new byte[10]);
            await Task.Delay(TimeSpan.FromSeconds(10));
        });
        var request = HttpRequest.Get(server.Url, new HttpRequestSettings { BodyFile = file });
        var deadline = DateTime.UtcNow + Patience;
        // Waiting for the 10 bytes makes sure the request is in mid-body when it is disposed.
        while (request.ReceivedBytes < 10 && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        request.Dispose();
        AwaitDone(request);
        Assert.Contains("abandoned", request.Error);
        // Deletion may finish after IsDone turns true, so it gets a fresh deadline of its own.
        deadline = DateTime.UtcNow + Patience;
        while (File.Exists(file) && DateTime.UtcNow < deadline)
            Thread.Sleep(5);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_form_post_sends_its_fields_url_encoded_in_order()
    {
        string? received = null;
        using var server = new ScriptedHttpServer(async s =>
        {
            var buffer = new byte[256];
            int n = await s.ReadAsync(buffer);
            // Stored before the reply is sent, so the value is there once the request is done.
            received = System.Text.Encoding.ASCII.GetString(buffer, 0, n);
            await ScriptedHttpServer.Head(s, 2);
            await s.WriteAsync("ok"u8.ToArray());
        });
        var request = HttpRequest.PostForm(server.Url, [new("category", "3"), new("bundleName", "mtoa route&x")]);
        AwaitDone(request);
        Assert.Null(request.Error);
        Assert.Equal("ok", request.Text);
        // A space becomes "+", and "&" inside a value becomes "%26" so that it does not start a
        // new field.
        Assert.Equal("category=3&bundleName=mtoa+route%26x", received);
    }
}
