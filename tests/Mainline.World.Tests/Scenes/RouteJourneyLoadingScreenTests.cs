/*
 * Builds the route journey's loading screen without the menu and follows it to its end: into the
 * journey scene after a download from a loopback server, or to a shown reason when the cached
 * route is damaged. JourneyStart.HandOver must put the journey number into the preferences before
 * the screen is built, and the host is then stepped while the screen's widgets are read.
 */
using Mainline.Engine;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenes;

/// <summary>The loading screen of a route journey started directly: its bar follows the download, then the load, or it says why the journey cannot start.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RouteJourneyLoadingScreenTests : IDisposable
{
    private readonly DiskHost _disk = new(JourneyScene.Step);

    public RouteJourneyLoadingScreenTests()
    {
        // The state is static and may hold what an earlier test left, so it is reset before the
        // scenes are registered with this test's runtime.
        ClassWideState.ResetToApplicationStart();
        GameScenes.Register(_disk.Runtime);
    }

    public void Dispose()
    {
        // The host goes first, so that anything its disposal still changes is covered by the reset
        // that follows.
        _disk.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    [Fact]
    public void The_bar_follows_the_route_download_and_then_the_load_into_the_journey()
    {
        using var server = new LoopbackContentServer();
        JourneyStart.HandOver(_disk.Preferences, 11);
        Runtime? loaded = null;
        var fetch = RouteJourneyLoadingScreen.Build(_disk.Runtime, r => loaded = r);
        // Set after building but before the first step, so the download goes to the loopback
        // server.
        fetch.baseURL = server.BaseUrl;
        var seen = new List<(string Caption, float Fill, string Percent)>();

        Assert.True(DownloadHost.StepUntil(_disk.Host, () =>
        {
            // Once the journey scene is active the loading screen is no longer sampled, so every
            // entry in the list comes from before the change.
            if (_disk.Runtime.Scenes.ActiveScene.BuildIndex == Catalogue.RouteJourneySceneIndex)
                return true;
            seen.Add((fetch.caption!.Text, fetch.bar!.FillAmount, fetch.percentage!.Text));
            return false;
        }, 60));

        Assert.Same(_disk.Runtime, loaded);
        Assert.Contains(("Downloading mtoa_route", 1f, "100%"), seen);
        // Tuples compare by value, so this finds the first sample of the finished download. The
        // loading caption must occur from there on, which proves the order and not just that both
        // were shown.
        int downloaded = seen.IndexOf(("Downloading mtoa_route", 1f, "100%"));
        Assert.Contains(seen.Skip(downloaded), s => s.Caption == "Loading the journey");
        Assert.Contains("[info] Downloading mtoa_route: 100 %", _disk.LogLines);
        Assert.Equal(0, _disk.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void The_loading_screen_of_a_journey_whose_route_is_damaged_shows_why_it_cannot_start()
    {
        // The damaged file is already in the cache, so the screen needs no server address here.
        RouteJourneyRefusalTests.Damage(_disk.DataDirectory, "garbage");
        JourneyStart.HandOver(_disk.Preferences, 10);
        var fetch = RouteJourneyLoadingScreen.Build(_disk.Runtime);

        Assert.True(DownloadHost.StepUntil(_disk.Host, () => fetch.Problem is not null));

        Assert.Equal(RouteJourneySceneDefinition.DamagedText, fetch.Problem);
        Assert.Equal(RouteJourneySceneDefinition.DamagedText, fetch.caption!.Text);
        Assert.True(fetch.caption.Object.ActiveInHierarchy);
        Assert.NotEqual(Catalogue.RouteJourneySceneIndex, _disk.Runtime.Scenes.ActiveScene.BuildIndex);
        // A further step after the refusal shows that the game still runs and that no callback
        // error is counted.
        _disk.Host.Step();
        Assert.Equal(0, _disk.Runtime.CallbackErrorCount);
    }
}
