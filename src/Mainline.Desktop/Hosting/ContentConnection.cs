using Mainline.ContentServer;
using Mainline.Engine.Diagnostics;
using Mainline.Game.Content;

namespace Mainline.Desktop.Hosting;

/// <summary>
/// Chooses the content server the game talks to: the command line's address, else MAINLINE_CONTENT_URL,
/// else a server started inside the game on a free loopback port serving the game's own bundles, so
/// downloads work on a machine with no network and no set-up.
/// </summary>
public static class ContentConnection
{
    public const string EnvironmentVariable = "MAINLINE_CONTENT_URL";

    /// <summary>Sets the configured base address; returns the embedded server to stop at exit, or null when none was started.</summary>
    public static ContentServerApp? Connect(LaunchOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        var configured = options.ContentServerUrl ?? Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (Uri.TryCreate(configured, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            ContentSettings.BaseUrl = configured.TrimEnd('/');
            log.Info($"content server: {ContentSettings.BaseUrl}");
            return null;
        }
        if (!string.IsNullOrEmpty(configured))
            log.Warning($"{EnvironmentVariable} '{configured}' is not an http or https address; starting the embedded content server.");
        var server = ContentServerApp.Create(new ContentServerOptions { Urls = "http://127.0.0.1:0", Log = line => log.Info("content server: " + line) });
        try
        {
            server.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException e)
        {
            log.Error($"The embedded content server cannot start: {e.Message}");
            server.Dispose();
            return null;
        }
        ContentSettings.BaseUrl = server.BaseUrl;
        log.Info($"content server: embedded at {ContentSettings.BaseUrl}");
        return server;
    }
}
