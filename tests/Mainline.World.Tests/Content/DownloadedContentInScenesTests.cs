/*
 * Runs downloaded content bundles through scenes, from files in a cache folder to objects in the
 * scene. Each test first writes real or broken bundle files under a data folder, then gives the
 * scene a loader and inspects what was placed. The files have to be there before the scene is
 * built or stepped, because that is when they are looked up. The route tests share the temporary
 * folder field, while the train test uses the folder of the scene's own saved-key store.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Content;

namespace Mainline.World.Tests.Content;

[Collection(ClassWideStateCollection.Name)]
public sealed class DownloadedContentInScenesTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Quick_play_with_downloaded_slots_builds_the_train_from_the_cached_bundles()
    {
        using var scene = JourneyScene.OnStartPieces(store =>
        {
            JourneyScene.QuickPlay(3, 7, 8)(store);
            SavedKeys.SelectedEngineName.Write(store, "wdm3a_engine");
            SavedKeys.SelectedCoachName.Write(store, "humsafar_coach");
            // The bundles go into the folder that holds the store's file, so the scene's cache
            // lookup finds them beside the saved names.
            var data = Path.GetDirectoryName(store.FilePath)!;
            CachedBundles.Write(data, "wdm3a_engine");
            CachedBundles.Write(data, "humsafar_coach");
        }, new DesignBundleLoader(new Log()));
        Assert.NotNull(scene.Train);
        Assert.Equal(["wdm3a_engine", "humsafar_coach 1"], scene.Train.Children.Take(2).Select(c => c.Name));
    }

    [Fact]
    public void The_route_instantiator_places_the_cached_route_at_the_origin()
    {
        CachedBundles.Write(_dir.Path, "mtoa_route");
        using var host = new HeadlessHost(_dir.Path);
        var placer = new SceneObject(host.Runtime, "Route Instatiator").AddComponent(new RouteInstatiator { RouteLoader = new DesignBundleLoader(host.Runtime.Log) });
        host.Step();
        Assert.NotNull(placer.Route);
        Assert.Equal("mtoa_route", placer.Route.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, placer.Route.Transform.Position);
        Assert.True(placer.Route.GetComponentsInChildren<Track>().Count > 100);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    public void A_cached_route_that_cannot_be_opened_places_nothing_and_the_scene_runs_on(string content)
    {
        // The folder has to exist first, since File.WriteAllText creates a file but no missing
        // directories.
        Directory.CreateDirectory(_dir.Path + BundleCache.RouteDirectory);
        File.WriteAllText(BundleCache.FilePath(_dir.Path, BundleCache.RouteDirectory, "mtoa_route"), content);
        using var host = new HeadlessHost(_dir.Path);
        var placer = new SceneObject(host.Runtime, "Route Instatiator").AddComponent(new RouteInstatiator { RouteLoader = new DesignBundleLoader(host.Runtime.Log) });
        // Three frames instead of one, so that an error raised after the first frame would also
        // reach the error count.
        host.Step(3);
        Assert.Null(placer.Route);
        Assert.Equal(0, host.Runtime.CallbackErrorCount);
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("gave no template", StringComparison.Ordinal));
    }
}
