using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// The menu's start-up step for the route cache under the data directory: the directory is created
/// when missing, and a store without "ROUTE_VERSION" (a first start, or a cache from before versions)
/// drops the stored route file once and then records version 1.0.
/// </summary>
public static class RouteCacheStart
{
    /// <summary>The route cache's directory name under the data directory.</summary>
    public const string DirectoryName = "AllRoute";

    /// <summary>The stored file of the route bundle.</summary>
    public static string RouteFileName => Catalogue.RouteName + ".assetBundles";

    /// <summary>Runs the step; a store kept only in memory has no cache and only gets the version.</summary>
    public static void Run(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Path.GetDirectoryName(store.FilePath) is { Length: > 0 } dataDirectory)
        {
            string cache = Path.Combine(dataDirectory, DirectoryName);
            Directory.CreateDirectory(cache);
            if (!SavedKeys.RouteVersion.Exists(store))
                File.Delete(Path.Combine(cache, RouteFileName));
        }
        FirstRunDefaults.ApplyFor(FirstRunWriter.RouteCacheStep, store);
    }
}
