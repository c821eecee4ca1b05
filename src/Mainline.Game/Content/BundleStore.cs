using Mainline.Engine.Bundles;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Networking;

namespace Mainline.Game.Content;

/// <summary>
/// Puts downloaded bundles into the cache safely: a body is fetched into a file of its own under the
/// partial-download directory, checked there as a bundle of the expected name and kind, and only then
/// renamed over the cached file in one step. A body that fails the check is deleted and the old file,
/// if any, stays as it was; a crash at any moment leaves either the old file or the new one.
/// </summary>
public static class BundleStore
{
    /// <summary>A fresh file name in the partial-download directory for a download of <paramref name="bundle"/>; the directory is created.</summary>
    public static string NewPartialPath(string dataDirectory, KnownBundle bundle, Log log)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        BundleCache.EnsureDirectory(dataDirectory, BundleCache.PartialDirectory, log);
        return dataDirectory + BundleCache.PartialDirectory + bundle.Name + "." + Guid.NewGuid().ToString("N") + ".part";
    }

    /// <summary>
    /// <see cref="Commit"/> for the body <paramref name="fetch"/> kept in its file; a fetch that kept none,
    /// or a run without a data directory, stores nothing and says so.
    /// </summary>
    public static string? CommitFetched(HttpRequest fetch, string? dataDirectory, KnownBundle bundle, Log log)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        return fetch.BodyFile is { } body && dataDirectory is { } data ? Commit(body, data, bundle, log) : "the fetch kept no body";
    }

    /// <summary>
    /// Checks the complete body in <paramref name="partialPath"/> and moves it over the cached file of
    /// <paramref name="bundle"/>. Returns null when stored, else why it was refused (the partial file is deleted).
    /// </summary>
    public static string? Commit(string partialPath, string dataDirectory, KnownBundle bundle, Log log)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(log);
        var check = AssetBundleReader.Open(partialPath, bundle.Name, bundle.Kind);
        if (check.Problem is { } problem)
        {
            Discard(partialPath);
            return problem;
        }
        BundleCache.EnsureDirectory(dataDirectory, bundle.Directory, log);
        try
        {
            File.Move(partialPath, BundleCache.FilePath(dataDirectory, bundle.Directory, bundle.Name), overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(partialPath);
            return $"the bundle cannot be stored: {e.Message}";
        }
    }

    /// <summary>
    /// Deletes the partial downloads of <paramref name="bundles"/> that earlier runs left behind (a crash
    /// mid-download leaves one); called by a controller before it starts any download of its own.
    /// </summary>
    public static void ClearPartials(string dataDirectory, IEnumerable<KnownBundle> bundles)
    {
        var prefixes = bundles.Select(b => b.Name + ".").ToList();
        foreach (var name in BundleCache.List(dataDirectory, BundleCache.PartialDirectory))
        {
            if (prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)))
                Discard(dataDirectory + BundleCache.PartialDirectory + name);
        }
    }

    /// <summary>Deletes <paramref name="path"/> if it exists; failures are ignored, the next clear-up tries again.</summary>
    public static void Discard(string? path)
    {
        if (path is null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open is removed by the next clear-up.
        }
    }
}
