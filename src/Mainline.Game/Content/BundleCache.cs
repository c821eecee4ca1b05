using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Content;

/// <summary>
/// The downloaded-bundle cache under the persistent data directory: its directories, its file names and
/// the rules by which a bundle counts as present. It has no index: the directory listings, taken in the
/// order the file system gives them, and a few saved keys are its whole state.
/// </summary>
public static class BundleCache
{
    public const string Extension = ".assetBundles";

    public const string RouteDirectory = "/AllRoute/";

    public const string LocoDirectory = Catalogue.LocoDirectory;

    public const string CoachDirectory = Catalogue.CoachDirectory;

    /// <summary>Stock templates the train assembly can read by bundle name; nothing in the game fills it.</summary>
    public const string TemplateDirectory = "/MyAllassetbundles/";

    /// <summary>Where downloads are written until they are complete and checked; kept out of the cache directories so their listings never see a partial file.</summary>
    public const string PartialDirectory = "/PartialDownloads/";

    /// <summary>The persistent data directory: the saved preferences' directory; none when they live in memory.</summary>
    public static string? DataDirectory(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Preferences.FilePath is { } file ? Path.GetDirectoryName(file) : null;
    }

    /// <summary>The cached file of <paramref name="bundleName"/> in <paramref name="directory"/>.</summary>
    public static string FilePath(string dataDirectory, string directory, string bundleName) =>
        dataDirectory + directory + bundleName + Extension;

    /// <summary>Creates <paramref name="directory"/> under the data directory if missing; a failure is logged.</summary>
    public static void EnsureDirectory(string dataDirectory, string directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Directory.CreateDirectory(dataDirectory + directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cache directory {dataDirectory + directory} cannot be created: {e.Message}");
        }
    }

    /// <summary>The entry names of <paramref name="directory"/> in file-system order; none when it is missing or unreadable.</summary>
    public static IReadOnlyList<string> List(string dataDirectory, string directory)
    {
        try
        {
            return [.. Directory.EnumerateFileSystemEntries(dataDirectory + directory).Select(Path.GetFileName).OfType<string>()];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Some entry of the route directory is named after <paramref name="routeName"/>.</summary>
    public static bool RouteFilePresent(string dataDirectory, string routeName) =>
        List(dataDirectory, RouteDirectory).Contains(routeName + Extension, StringComparer.Ordinal);

    /// <summary>
    /// The journey's route counts as downloaded: its journey-number key is 1 and the first entry of the
    /// route directory is the route's file.
    /// </summary>
    public static bool JourneyRouteAvailable(PreferencesStore store, string dataDirectory, int journey, string routeName)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.GetInt(JourneyKey(journey)) != 1)
            return false;
        var entries = List(dataDirectory, RouteDirectory);
        return entries.Count > 0 && entries[0] == routeName + Extension;
    }

    /// <summary>The cached stock files of <paramref name="directory"/> that are pre-listed slot names, in listing order.</summary>
    public static IReadOnlyList<string> StockFilesPresent(string dataDirectory, string directory, IReadOnlyList<string> slotNames) =>
        [.. List(dataDirectory, directory).Where(e => Path.GetExtension(e) == Extension && slotNames.Contains(e, StringComparer.Ordinal))];

    /// <summary>The saved key recording that a journey's route has been stored: the journey number as text.</summary>
    public static string JourneyKey(int journey) => journey.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The main menu's one-time route invalidation: while "ROUTE_VERSION" is absent, delete the first
    /// stored route file and write the key as 1.0. The journey keys stay, so those journeys show as not
    /// downloaded until the route is stored again.
    /// </summary>
    public static void InvalidateRouteOnce(PreferencesStore store, string dataDirectory, string routeName, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (store.HasKey(SavedKeys.RouteVersion.Name))
            return;
        if (List(dataDirectory, RouteDirectory).Contains(routeName + Extension, StringComparer.Ordinal))
        {
            try
            {
                File.Delete(FilePath(dataDirectory, RouteDirectory, routeName));
                log.Info($"Stored route {routeName} dropped once after an update.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Stored route {routeName} cannot be dropped: {e.Message}");
            }
        }
        SavedKeys.RouteVersion.Write(store, 1f);
    }
}
