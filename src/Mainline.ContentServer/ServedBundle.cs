namespace Mainline.ContentServer;

/// <summary>A bundle file the server hands out.</summary>
/// <param name="Name">Bundle name (the file name without ".assetBundles").</param>
/// <param name="Kind">What its manifest says it holds.</param>
/// <param name="Id">Identifier given in lookups and expected in notifications: the start of the file's SHA-256.</param>
/// <param name="Path">The file.</param>
/// <param name="Length">The file's length in bytes.</param>
public sealed record ServedBundle(string Name, string Kind, string Id, string Path, long Length);
