using Mainline.ContentServer.Designs;
using Mainline.Game.Content;

namespace Mainline.TestSupport.Content;

/// <summary>Puts the game's own bundles into a data directory's cache, as an earlier download would have left them.</summary>
public static class CachedBundles
{
    /// <summary>Writes the known bundle <paramref name="name"/> to its cache directory under <paramref name="dataDirectory"/>.</summary>
    public static void Write(string dataDirectory, string name)
    {
        var bundle = KnownBundles.Find(name) ?? throw new ArgumentException($"'{name}' is not a known bundle.", nameof(name));
        Directory.CreateDirectory(dataDirectory + bundle.Directory);
        File.WriteAllBytes(BundleCache.FilePath(dataDirectory, bundle.Directory, name), DownloadableBundles.Build(name));
    }
}
