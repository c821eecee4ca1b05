using Mainline.ContentServer;
using Mainline.ContentServer.Designs;
using Mainline.World.Content;

namespace Mainline.TestSupport.Content;

/// <summary>The real content server on a free loopback port, serving the game's bundles from a fresh directory; stopped and deleted on dispose.</summary>
public sealed class LoopbackContentServer : IDisposable
{
    private readonly ContentServerApp _server;

    /// <param name="fill">Writes the bundles to serve into the directory; null writes the game's own.</param>
    /// <param name="bytesPerSecond">Bundle files are sent at most this fast; 0 as fast as loopback takes them.</param>
    public LoopbackContentServer(Action<string>? fill = null, long bytesPerSecond = 0)
    {
        ContentDirectory = Path.Combine(Path.GetTempPath(), "mainline-tests", "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentDirectory);
        (fill ?? DownloadableBundles.WriteAll)(ContentDirectory);
        _server = ContentServerApp.Create(new ContentServerOptions
        {
            ContentDirectory = ContentDirectory,
            Urls = "http://127.0.0.1:0",
            Log = line => { lock (_lines) _lines.Add(line); },
            BytesPerSecond = bytesPerSecond,
        });
        _server.StartAsync().GetAwaiter().GetResult();
    }

    private readonly List<string> _lines = [];

    public string ContentDirectory { get; }

    public string BaseUrl => _server.BaseUrl;

    public ServerJournal Journal => _server.Journal;

    /// <summary>The server's log lines so far.</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(ContentDirectory, recursive: true);
    }
}
