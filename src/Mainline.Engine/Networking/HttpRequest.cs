using System.Net;
using System.Text;

namespace Mainline.Engine.Networking;

/// <summary>
/// One HTTP request running on a background task, watched from the main thread by polling:
/// <see cref="IsDone"/>, <see cref="Progress"/> from the body's announced length, and <see cref="Error"/>.
/// A refused connection, an HTTP error status, a body cut short, a body over the size cap and a server
/// that stalls beyond the time-out all end as an error text; nothing is thrown at the caller.
/// <see cref="Dispose"/> abandons the request.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    private const int ChunkBytes = 81920;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _abandon = new();
    private readonly HttpRequestSettings _options;
    private long _receivedBytes;
    private long _expectedBytes = -1;
    private volatile bool _done;
    private volatile string? _error;
    private volatile int _statusCode;
    private volatile bool _couldNotConnect;
    private byte[] _body = [];
    private bool _createdBodyFile;

    private HttpRequest(string url, HttpRequestSettings options)
    {
        Url = url;
        _options = options;
    }

    /// <summary>The address requested.</summary>
    public string Url { get; }

    /// <summary>True once the request has ended, with success or an <see cref="Error"/>.</summary>
    public bool IsDone => _done;

    /// <summary>Why the request failed, or null while it runs and after success.</summary>
    public string? Error => _error;

    /// <summary>The response's status code; 0 until the headers have arrived.</summary>
    public int StatusCode => _statusCode;

    /// <summary>
    /// True when the request failed because no connection to the server could be made (refused, name not
    /// found, network down), as opposed to a server that answered and then failed.
    /// </summary>
    public bool CouldNotConnect => _couldNotConnect;

    /// <summary>Body bytes received so far.</summary>
    public long ReceivedBytes => Interlocked.Read(ref _receivedBytes);

    /// <summary>The body's announced length, or -1 when not (yet) known.</summary>
    public long ExpectedBytes => Interlocked.Read(ref _expectedBytes);

    /// <summary>
    /// The fraction of the body received, 0 to 1: received bytes over the announced length, 0 while the
    /// length is unknown, and 1 once the request has succeeded.
    /// </summary>
    public float Progress
    {
        get
        {
            if (_done && _error is null)
                return 1f;
            long expected = ExpectedBytes;
            return expected > 0 ? Math.Clamp((float)((double)ReceivedBytes / expected), 0f, 1f) : 0f;
        }
    }

    /// <summary>The body held in memory once the request has succeeded; empty before, on failure and when it went to a file.</summary>
    public ReadOnlyMemory<byte> Body => _done && _error is null ? _body : ReadOnlyMemory<byte>.Empty;

    /// <summary>The in-memory body as UTF-8 text; empty until the request has succeeded.</summary>
    public string Text => Encoding.UTF8.GetString(Body.Span);

    /// <summary>The file the body went to, once the request has succeeded with <see cref="HttpRequestSettings.BodyFile"/> set; else null.</summary>
    public string? BodyFile => _done && _error is null ? _options.BodyFile : null;

    /// <summary>Starts a GET of <paramref name="url"/>.</summary>
    /// <param name="url">Absolute http or https address.</param>
    /// <param name="options">Body destination, size cap and time-out; null for the defaults.</param>
    public static HttpRequest Get(string url, HttpRequestSettings? options = null) =>
        Start(url, options, () => new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>Starts a POST of a URL-encoded form to <paramref name="url"/>, the fields in the order given.</summary>
    /// <param name="url">Absolute http or https address.</param>
    /// <param name="fields">Form fields, in order.</param>
    /// <param name="options">Body destination, size cap and time-out; null for the defaults.</param>
    public static HttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, HttpRequestSettings? options = null)
    {
        var form = fields.ToList();
        return Start(url, options, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) });
    }

    /// <summary>Abandons the request; a body file not yet complete is deleted by the background task.</summary>
    public void Dispose()
    {
        if (!_done)
            _error ??= "the request was abandoned";
        _abandon.Cancel();
    }

    private static HttpRequest Start(string url, HttpRequestSettings? options, Func<HttpRequestMessage> message)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new HttpRequest(url, options ?? new HttpRequestSettings());
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Finish($"'{url}' is not an http or https address");
            return request;
        }
        _ = Task.Run(() => request.RunAsync(message));
        return request;
    }

    private async Task RunAsync(Func<HttpRequestMessage> message)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_abandon.Token);
        var file = _options.BodyFile;
        bool succeeded = false;
        try
        {
            stall.CancelAfter(_options.StallTimeout);
            using var request = message();
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            _statusCode = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                Finish($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            long? announced = response.Content.Headers.ContentLength;
            if (announced > _options.MaxBodyBytes)
            {
                Finish($"the body of {announced} bytes is larger than the {_options.MaxBodyBytes} accepted");
                return;
            }
            Interlocked.Exchange(ref _expectedBytes, announced ?? -1);
            using var source = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            succeeded = await CopyBodyAsync(source, file, stall).ConfigureAwait(false);
            // Done only once the body file is closed, so the caller may move it at once.
            if (succeeded)
                Finish(null);
        }
        catch (OperationCanceledException) when (_abandon.IsCancellationRequested)
        {
            Finish("the request was abandoned");
        }
        catch (OperationCanceledException)
        {
            Finish($"the server did not answer within {_options.StallTimeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError)
        {
            _couldNotConnect = true;
            Finish(e.Message);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            Finish(e.Message);
        }
        finally
        {
            if (!succeeded && _createdBodyFile)
                TryDelete(file!);
        }
    }

    // Copies the body to memory or the file, restarting the stall clock at each piece; false (with the error set) when it failed.
    private async Task<bool> CopyBodyAsync(Stream source, string? file, CancellationTokenSource stall)
    {
        await using var sink = file is null ? new MemoryStream() : (Stream)CreateBodyFile(file);
        var chunk = new byte[ChunkBytes];
        while (true)
        {
            stall.CancelAfter(_options.StallTimeout);
            int read = await source.ReadAsync(chunk, stall.Token).ConfigureAwait(false);
            if (read == 0)
                break;
            long received = Interlocked.Add(ref _receivedBytes, read);
            if (received > _options.MaxBodyBytes)
            {
                Finish($"the body is larger than the {_options.MaxBodyBytes} bytes accepted");
                return false;
            }
            await sink.WriteAsync(chunk.AsMemory(0, read), stall.Token).ConfigureAwait(false);
        }
        long expected = ExpectedBytes;
        if (expected >= 0 && ReceivedBytes != expected)
        {
            Finish($"the body ended after {ReceivedBytes} of {expected} bytes");
            return false;
        }
        await sink.FlushAsync(stall.Token).ConfigureAwait(false);
        if (sink is MemoryStream memory)
            _body = memory.ToArray();
        return true;
    }

    private FileStream CreateBodyFile(string file)
    {
        var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
        _createdBodyFile = true;
        return stream;
    }

    private void Finish(string? error)
    {
        if (_done)
            return;
        if (error is not null)
            _error ??= error;
        _done = true;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the owner's clean-up of its temporary files.
        }
    }
}
