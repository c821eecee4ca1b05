namespace Mainline.Engine.Networking;

/// <summary>How an <see cref="HttpRequest"/> runs: where its body goes, how much of it is accepted and how long it may stall.</summary>
public sealed record HttpRequestSettings
{
    /// <summary>Stall time-out used unless another is given: 15 s.</summary>
    public static readonly TimeSpan DefaultStallTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Body size accepted unless another is given: 64 MiB.</summary>
    public const long DefaultMaxBodyBytes = 64L << 20;

    /// <summary>
    /// The longest wait for the connection, the response headers or the next piece of the body; a server
    /// that stops answering for longer ends the request with an error.
    /// </summary>
    public TimeSpan StallTimeout { get; init; } = DefaultStallTimeout;

    /// <summary>A body longer than this (announced or received) ends the request with an error.</summary>
    public long MaxBodyBytes { get; init; } = DefaultMaxBodyBytes;

    /// <summary>
    /// When set, the body is written to this file instead of memory. The file is created new (an existing
    /// one is an error) and deleted again unless the request succeeds, so it never stays behind partial.
    /// </summary>
    public string? BodyFile { get; init; }
}
