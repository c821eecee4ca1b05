namespace Mainline.ContentServer;

/// <summary>One request the server answered, as its journal keeps it.</summary>
/// <param name="Step">Which protocol step: "lookup", "fetch", "notification", "direct" or "other".</param>
/// <param name="Method">HTTP method.</param>
/// <param name="Path">Request path.</param>
/// <param name="Status">Status code answered.</param>
/// <param name="BundleName">The bundle concerned, when known.</param>
/// <param name="Bytes">Body bytes sent (fetches) or 0.</param>
public sealed record ServerRecord(string Step, string Method, string Path, int Status, string? BundleName, long Bytes);
