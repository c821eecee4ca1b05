/*
 * Exercises the bundle cache on disk, and the partial downloads beside it, against a temporary
 * data directory and an in-memory preferences store. Files are put in place by hand with dummy
 * content, so the tests cover presence, listing, clearing and naming, not whether a bundle opens.
 * A journey's route needs both a preference key and a file, and the route tests change one while
 * holding the other.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.Content;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Content;

public sealed class BundleCacheTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly Log _log = new();
    private readonly PreferencesStore _store;

    public BundleCacheTests() => _store = PreferencesStore.InMemory(_log);

    public void Dispose() => _dir.Dispose();

    private string Data => _dir.Path;

    private void Put(string directory, string fileName)
    {
        // The parts are joined by plain concatenation, so the directory constants must bring their
        // own separators.
        Directory.CreateDirectory(Data + directory);
        File.WriteAllText(Data + directory + fileName, "x");
    }

    [Theory]
    [InlineData(1, new[] { "mtoa_route.assetBundles" }, true)]
    [InlineData(0, new[] { "mtoa_route.assetBundles" }, false)]
    [InlineData(1, new string[0], false)]
    [InlineData(1, new[] { "other.assetBundles" }, false)]
    [InlineData(1, new[] { "mtoa_route.assetBundles.part" }, false)]
    public void A_journey_route_is_available_only_with_its_key_and_the_route_file_first_in_the_listing(int key, string[] files, bool available)
    {
        // Created even when the row has no files, so that row meets an empty directory and not a
        // missing one.
        Directory.CreateDirectory(Data + BundleCache.RouteDirectory);
        foreach (var f in files)
            Put(BundleCache.RouteDirectory, f);
        _store.SetInt("9", key);
        Assert.Equal(available, BundleCache.JourneyRouteAvailable(_store, Data, 9, "mtoa_route"));
        // File presence ignores the key: in the row with key 0 the file is found although the
        // journey is unavailable.
        Assert.Equal(files.Contains("mtoa_route.assetBundles"), BundleCache.RouteFilePresent(Data, "mtoa_route"));
    }

    [Fact]
    public void The_route_cache_is_dropped_once_after_an_update_and_never_again()
    {
        Put(BundleCache.RouteDirectory, "mtoa_route.assetBundles");
        Put(BundleCache.LocoDirectory, "wdp_engine.assetBundles");
        _store.SetInt("9", 1);
        // The first call deletes the route file and sets the saved route version to 1. The journey
        // key and the engine file survive, so the journey is unavailable only because its file is
        // gone.
        BundleCache.InvalidateRouteOnce(_store, Data, "mtoa_route", _log);
        Assert.False(BundleCache.RouteFilePresent(Data, "mtoa_route"));
        Assert.Equal(1f, SavedKeys.RouteVersion.Read(_store));
        Assert.Equal(1, _store.GetInt("9"));
        Assert.False(BundleCache.JourneyRouteAvailable(_store, Data, 9, "mtoa_route"));
        Assert.True(File.Exists(Data + BundleCache.LocoDirectory + "wdp_engine.assetBundles"));

        // With the version already at 1, the second call must spare a newly stored file, which
        // together with the surviving key makes the journey available again.
        Put(BundleCache.RouteDirectory, "mtoa_route.assetBundles");
        BundleCache.InvalidateRouteOnce(_store, Data, "mtoa_route", _log);
        Assert.True(BundleCache.RouteFilePresent(Data, "mtoa_route"));
        Assert.True(BundleCache.JourneyRouteAvailable(_store, Data, 9, "mtoa_route"));
    }

    [Fact]
    public void Only_pre_listed_stock_files_count_as_present_and_a_missing_directory_lists_nothing()
    {
        Assert.Empty(BundleCache.List(Data, BundleCache.LocoDirectory));
        Put(BundleCache.LocoDirectory, "wdp_engine.assetBundles");
        Put(BundleCache.LocoDirectory, "wap5_engine.assetBundles");
        Put(BundleCache.LocoDirectory, "element1");
        // wap5_engine has the right extension and is still left out, so the filter goes by the
        // slot names and not by the file ending.
        Assert.Equal(["wdp_engine.assetBundles"], BundleCache.StockFilesPresent(Data, BundleCache.LocoDirectory, StockDownloadTexts.Locomotive.SlotNames));
    }

    [Fact]
    public void Partial_downloads_of_a_controller_s_bundles_are_cleared_and_others_kept()
    {
        var engine = KnownBundles.Find("wdp_engine")!;
        var route = KnownBundles.Find("mtoa_route")!;
        // The writes below create no directory, so NewPartialPath must return a path whose
        // directory already exists.
        var enginePart = BundleStore.NewPartialPath(Data, engine, _log);
        var routePart = BundleStore.NewPartialPath(Data, route, _log);
        File.WriteAllText(enginePart, "half");
        File.WriteAllText(routePart, "half");
        BundleStore.ClearPartials(Data, [engine]);
        Assert.False(File.Exists(enginePart));
        Assert.True(File.Exists(routePart));
    }

    /// <summary>
    /// Bundle names become part of file paths, hence the rows with separators and dots. "Route"
    /// fails on its capital alone.
    /// </summary>
    [Theory]
    [InlineData("mtoa_route", true)]
    [InlineData("wdm3a_engine", true)]
    [InlineData("../x", false)]
    [InlineData("a/b", false)]
    [InlineData("Route", false)]
    [InlineData("", false)]
    [InlineData("a.b", false)]
    public void Safe_bundle_names_are_lower_case_letters_digits_and_underscores(string name, bool safe) =>
        Assert.Equal(safe, KnownBundles.IsSafeName(name));
}
