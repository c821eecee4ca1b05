namespace Mainline.ContentServer;

/// <summary>How a content server runs.</summary>
public sealed record ContentServerOptions
{
    /// <summary>The directory of "*.assetBundles" files to serve; null builds the game's own bundles into a fresh directory.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The address listened on when the host arguments give none; "http://127.0.0.1:0" takes a free port.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Addresses to listen on; "http://127.0.0.1:0" takes a free port; null leaves them to the host arguments ("--urls").</summary>
    public string? Urls { get; init; } = DefaultUrls;

    /// <summary>Receives one line per answered request and per served-directory problem.</summary>
    public Action<string> Log { get; init; } = _ => { };

    /// <summary>Bundle files are sent at most this many bytes a second; 0 sends them as fast as the network takes them.</summary>
    public long BytesPerSecond { get; init; }

    /// <summary>Further host arguments (for example "--urls"), passed through to the web host.</summary>
    public IReadOnlyList<string> HostArguments { get; init; } = [];
}
