/*
 * Tests what happens when a route is requested whose bundle file is already on disk: the
 * controller plays a timed, simulated download instead of fetching. Each test builds a rig on a
 * loopback server, calls RouteDownloader and then moves the host's clock by hand, so no real
 * waiting is involved. The results are read from the display, the two progress flags, the
 * preferences and the calls recorded by the panel. While the simulation runs, fakeDownloadOn is
 * true and downloadOnRoute is false; every way of ending it checked here leaves downloadOnRoute
 * true again.
 */
using Mainline.ContentServer.Designs;
using Mainline.Engine.Device;
using Mainline.Engine.Hosting;
using Mainline.Game.Content;
using Mainline.TestSupport.Content;
using Mainline.World.Content;

namespace Mainline.Game.Tests.Content;

public sealed class RouteSimulatedDownloadTests : IDisposable
{
    private readonly LoopbackContentServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Writes only the bundle file, before the rig starts. No preference is set, so the route does
    /// not count as available until the simulated download has confirmed it.
    /// </summary>
    private ContentRig RigWithStoredRoute() => new(_server.BaseUrl, prepare: data =>
    {
        Directory.CreateDirectory(data + BundleCache.RouteDirectory);
        File.WriteAllBytes(BundleCache.FilePath(data, BundleCache.RouteDirectory, "mtoa_route"), DownloadableBundles.Build("mtoa_route"));
    });

    [Fact]
    public void A_stored_route_is_confirmed_in_25_steps_of_a_second_without_any_network_exchange()
    {
        using var rig = RigWithStoredRoute();
        Assert.False(BundleCache.JourneyRouteAvailable(rig.Host.Runtime.Preferences, rig.DataPath, 11, "mtoa_route"));
        rig.Route.RouteDownloader("mtoa_route");
        Assert.True(rig.Route.fakeDownloadOn);
        Assert.False(rig.Route.downloadOnRoute);
        var shown = new List<string>();
        double started = rig.Host.Runtime.Time.Time;
        // The 40 second limit ends the loop if the simulation never finishes, so a failure shows
        // up in the assertions below instead of as a hang.
        while (rig.Route.fakeDownloadOn && rig.Host.Runtime.Time.Time - started < 40f)
        {
            rig.Host.Step();
            if (shown.Count == 0 || shown[^1] != rig.Route.display.Percentage)
                shown.Add(rig.Route.display.Percentage);
        }
        double took = rig.Host.Runtime.Time.Time - started;
        // Step 1 shows "4 %" and step 25 shows "100 %" with a space; the closing "100%" without
        // one is a separate, 26th text. Only changes of text are collected, and blank ones are
        // dropped.
        Assert.Equal([.. Enumerable.Range(1, 25).Select(i => $"{i * 4} %"), "100%"], shown.Where(p => p != "").ToList());
        Assert.InRange(took, 25.0, 26.5);
        Assert.Equal(("COMPLETE", 1f, DownloadButtonLook.Done), (rig.Route.display.Caption, rig.Route.display.Fill, rig.Route.display.ButtonLook));
        Assert.True(rig.Route.downloadOnRoute);
        Assert.True(BundleCache.JourneyRouteAvailable(rig.Host.Runtime.Preferences, rig.DataPath, 11, "mtoa_route"));
        Assert.Equal(["ShowLoadButton 11"], rig.Panel.Calls);
        Assert.Empty(_server.Journal.Records);
    }

    [Fact]
    public void Going_offline_aborts_the_simulated_download_and_marks_nothing()
    {
        using var rig = RigWithStoredRoute();
        rig.Route.RouteDownloader("mtoa_route");
        // Five whole one-second steps fit into 5.5 seconds, which gives 5 * 4 = 20 percent.
        rig.Host.RunFor(5.5f);
        Assert.Equal("20 %", rig.Route.display.Percentage);
        ((HeadlessDeviceServices)rig.Host.Runtime.Device).Reachability = NetworkReachability.NotReachable;
        rig.Host.RunFor(1.5f);
        var d = rig.Route.display;
        Assert.Equal(("RETRY", "0%", 0f, RouteBundleController.InterruptedText), (d.Caption, d.Percentage, d.Fill, d.ErrorLine));
        Assert.False(rig.Route.fakeDownloadOn);
        Assert.True(rig.Route.downloadOnRoute);
        Assert.Equal(0, rig.Host.Runtime.Preferences.GetInt("11"));
    }

    [Fact]
    public void Cancelling_the_simulated_download_resets_the_panel_and_a_press_while_busy_does_nothing()
    {
        using var rig = RigWithStoredRoute();
        rig.Route.RouteDownloader("mtoa_route");
        rig.Host.RunFor(3.5f);
        // The selection moves to journey 12 while the download for 11 is running. The second press
        // must leave JrnyNo at 11, yet the cancel below hands the panel the newly selected 12.
        rig.Host.Runtime.Preferences.SetInt("SELECTED_JOURNEY", 12);
        rig.Route.RouteDownloader("mtoa_route");
        Assert.Equal(11, rig.Route.JrnyNo);
        rig.Route.FakeDownloadWWWDispose();
        // Time runs on after the cancel so that a step still pending would show up in the display.
        rig.Host.RunFor(3f);
        var d = rig.Route.display;
        Assert.Equal(("DOWNLOAD", "0%", 0f, ""), (d.Caption, d.Percentage, d.Fill, d.ErrorLine));
        Assert.True(rig.Route.downloadOnRoute);
        Assert.Equal(["CheckAllJourneyDependencies mtoa_route 12"], rig.Panel.Calls);
        Assert.Equal(0, rig.Host.Runtime.Preferences.GetInt("11"));
    }

    [Fact]
    public void Lets_go_during_a_download_abandons_it_and_starts_the_journey()
    {
        using var rig = RigWithStoredRoute();
        rig.Route.RouteDownloader("mtoa_route");
        rig.Host.RunFor(2.5f);
        rig.Route.yesButtonOnLetsWarn();
        rig.Host.RunFor(2f);
        Assert.Equal(("0%", 0f, false), (rig.Route.display.Percentage, rig.Route.display.Fill, rig.Route.display.ProgressShown));
        Assert.True(rig.Route.downloadOnRoute);
        Assert.Equal(["LoadLevelJourney"], rig.Panel.Calls);
    }
}
