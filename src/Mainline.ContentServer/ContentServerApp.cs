using Mainline.ContentServer.Designs;
using Mainline.World.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Mainline.ContentServer;

/// <summary>
/// The content server: Kestrel with the protocol's endpoints over a directory of bundles, one log line and
/// one journal record per answered request. Runs as its own program or inside the game on loopback.
/// </summary>
public sealed class ContentServerApp : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly string? _builtDirectory;

    private ContentServerApp(WebApplication app, BundleCatalog catalog, string? builtDirectory)
    {
        _app = app;
        Catalog = catalog;
        _builtDirectory = builtDirectory;
    }

    /// <summary>The bundles served.</summary>
    public BundleCatalog Catalog { get; }

    /// <summary>The requests answered so far.</summary>
    public ServerJournal Journal { get; } = new();

    /// <summary>The first address listened on, without a trailing '/', once started.</summary>
    public string BaseUrl =>
        _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');

    /// <summary>Builds the server; <see cref="StartAsync"/> starts listening.</summary>
    public static ContentServerApp Create(ContentServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? built = null;
        var directory = options.ContentDirectory;
        if (directory is null)
        {
            built = directory = Path.Combine(Path.GetTempPath(), "mainline-content", Guid.NewGuid().ToString("N"));
            DownloadableBundles.WriteAll(directory);
        }
        var builder = WebApplication.CreateSlimBuilder([.. options.HostArguments]);
        builder.Logging.ClearProviders();
        if (options.Urls is not null)
            builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 << 10);
        var app = builder.Build();
        var catalog = new BundleCatalog(directory, options.Log);
        catalog.Scan();
        var server = new ContentServerApp(app, catalog, built);
        app.Use(async (context, next) =>
        {
            long arrival = server.Journal.Arrived();
            await next(context).ConfigureAwait(false);
            server.Record(arrival, context, options.Log);
        });
        ContentEndpoints.Map(app, catalog, server.Journal, options.BytesPerSecond);
        options.Log($"serving {catalog.Bundles.Count} bundles from {directory}");
        return server;
    }

    /// <summary>Starts listening.</summary>
    public Task StartAsync() => _app.StartAsync();

    /// <summary>Runs until the process is asked to stop.</summary>
    public Task RunAsync() => _app.RunAsync();

    /// <summary>Stops listening and deletes bundles it built for itself.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        if (_builtDirectory is not null && Directory.Exists(_builtDirectory))
            Directory.Delete(_builtDirectory, recursive: true);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private void Record(long arrival, HttpContext context, Action<string> log)
    {
        string step = context.Items[ContentEndpoints.StepKey] as string ?? "other";
        string? bundle = context.Items[ContentEndpoints.BundleKey] as string;
        long bytes = context.Response.StatusCode == StatusCodes.Status200OK && context.Items[ContentEndpoints.BytesKey] is long b ? b : 0;
        var record = new ServerRecord(step, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode, bundle, bytes);
        Journal.Add(arrival, record);
        log($"{record.Method} {record.Path} {record.Status} {step}{(bundle is null ? "" : " " + bundle)}{(bytes > 0 ? $" {bytes} bytes" : "")}");
    }
}
