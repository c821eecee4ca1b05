/*
 * Starts route journeys through the dependency pop-up's Play Now button, once with a whole route
 * bundle in the cache and once with a damaged one. MenuWithCachedRoute writes the file and the
 * saved keys before the scene starts, PickJourneyNine then selects journey 9 and opens the pop-up,
 * and each test presses the button and steps the host to the outcome.
 */
using Mainline.ContentServer.Designs;
using Mainline.Engine.UI;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenes.Menu;

/// <summary>A route journey started from the journey list's dependency pop-up, on a route already in the cache.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RouteJourneyFromMenuTests : IDisposable
{
    private readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    // The route file as a download would have left it, journey 9 marked downloaded, the route version known.
    private RealMenuScene MenuWithCachedRoute(byte[] bundle)
    {
        var path = BundleCache.FilePath(_data.Path, BundleCache.RouteDirectory, Catalogue.RouteName);
        // WriteAllBytes does not create directories, and the fresh data directory need not have
        // this one yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bundle);
        return new RealMenuScene(store =>
        {
            SavedKeys.RouteVersion.Write(store, 1f);
            store.SetInt(BundleCache.JourneyKey(9), 1);
        }, _data.Path);
    }

    // Journey 9 chosen in the list and its dependency pop-up open, every row complete.
    private static JourneyLockUnlock PickJourneyNine(RealMenuScene menu)
    {
        var list = menu.Host.Get<JourneyLockUnlock>("Journey List");
        // StepJourney moves by a difference, so the saved selection is subtracted: from journey 1
        // the step is 8. The assertion below confirms that it ended on 9.
        list.StepJourney(Catalogue.FirstRouteJourney - SavedKeys.SelectedJourney.Read(menu.Store));
        list.OpenMultiplePopUp();
        menu.Host.Step();
        Assert.Equal(9, SavedKeys.SelectedJourney.Read(menu.Store));
        // The flags must be true before Play Now is pressed, otherwise a test would fail on a
        // disabled button and not on what it examines.
        Assert.True(list.routeOK && list.engineOK && list.coachOK);
        return list;
    }

    [Fact]
    public void Play_now_on_a_journey_whose_route_is_on_the_device_loads_the_route_journey_scene()
    {
        using var menu = MenuWithCachedRoute(DownloadableBundles.Build(Catalogue.RouteName));
        var list = PickJourneyNine(menu);

        menu.Host.PressButton("Play Now");

        Assert.True(menu.Named("Loading Screen").ActiveSelf);
        Assert.True(DownloadHost.StepUntil(menu.Host, () => menu.Runtime.Scenes.ActiveScene.BuildIndex == Catalogue.RouteJourneySceneIndex, 60));
        Assert.Equal(0, SavedKeys.QuickPlay.Read(menu.Store));
    }

    [Fact]
    public void Play_now_on_a_damaged_route_keeps_the_menu_and_the_journey_list_says_why()
    {
        // Four bytes are no bundle, yet the pop-up still counts the route as here, because
        // PickJourneyNine requires routeOK. The damage therefore comes to light only when the
        // journey is loaded.
        using var menu = MenuWithCachedRoute([1, 2, 3, 4]);
        var list = PickJourneyNine(menu);

        menu.Host.PressButton("Play Now");

        // The load ends some steps after the press. Once list.ao is null the menu must still be
        // the active scene, with its loading screen hidden again and the reason on the list.
        Assert.True(DownloadHost.StepUntil(menu.Host, () => list.ao is null));
        Assert.Equal("Menu", menu.Runtime.Scenes.ActiveScene.Name);
        Assert.False(menu.Named("Loading Screen").ActiveSelf);
        Assert.Equal(RouteJourneySceneDefinition.DamagedText, menu.Named("Start Problem").GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }
}
