using Mainline.ContentServer.Designs;
using Mainline.Game.Content;

namespace Mainline.TestSupport.Fixtures;

/// <summary>Puts downloadable bundles, built from this repository's designs, into a data directory's cache as a finished download would.</summary>
public static class CachedBundles
{
    /// <summary>Writes bundle <paramref name="name"/> into its cache directory under <paramref name="dataDirectory"/>.</summary>
    public static void Store(string dataDirectory, string name)
    {
        var bundle = KnownBundles.Find(name) ?? throw new ArgumentException($"No downloadable bundle '{name}'.", nameof(name));
        Directory.CreateDirectory(dataDirectory + bundle.Directory);
        File.WriteAllBytes(BundleCache.FilePath(dataDirectory, bundle.Directory, name), DownloadableBundles.Build(name));
    }
}
