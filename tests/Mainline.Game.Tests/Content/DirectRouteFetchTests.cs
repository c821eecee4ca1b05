/*
 * Runs DirectRouteFetch.RouteDownload as a routine on a bare component, with no download
 * controller involved, and steps the host until the routine ends. One test checks that a good
 * fetch stores the file but sets no journey key; the other that an unreadable body is logged and
 * not stored.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Content;

public sealed class DirectRouteFetchTests : IDisposable
{
    private readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Has no behaviour of its own and exists because a routine is started on a component.
    /// </summary>
    private sealed class Menu : Behaviour;

    [Fact]
    public void The_direct_fetch_stores_the_route_without_marking_a_journey_so_the_button_then_simulates()
    {
        using var server = new LoopbackContentServer();
        using var host = new HeadlessHost(_data.Path);
        var menu = new SceneObject(host.Runtime, "Main Menu").AddComponent<Menu>();
        var routine = menu.StartRoutine(DirectRouteFetch.RouteDownload(server.BaseUrl, "mtoa_route", _data.Path, TimeSpan.FromSeconds(10), host.Runtime.Log));
        // The routine can end before the server has recorded the request, so the wait covers both.
        Assert.True(DownloadHost.StepUntil(host, () => !routine.IsRunning && server.Journal.Records.Count > 0));
        Assert.True(BundleCache.RouteFilePresent(_data.Path, "mtoa_route"));
        // The file is present, so only the missing key for journey 9 can make this false.
        Assert.False(BundleCache.JourneyRouteAvailable(host.Runtime.Preferences, _data.Path, 9, "mtoa_route"));
        // The single record shows that this way makes no lookup and sends no notification.
        Assert.Equal(["direct"], server.Journal.Records.Select(r => r.Step));
    }

    [Fact]
    public void A_failed_direct_fetch_stores_nothing_and_ends()
    {
        // The three bytes arrive intact, so the failure comes from reading them as an archive and
        // not from the transfer.
        using var server = new HostileContentServer(null, HostileContentServer.Body([1, 2, 3]));
        using var host = new HeadlessHost(_data.Path);
        var menu = new SceneObject(host.Runtime, "Main Menu").AddComponent<Menu>();
        var routine = menu.StartRoutine(DirectRouteFetch.RouteDownload(server.BaseUrl, "mtoa_route", _data.Path, TimeSpan.FromSeconds(1), host.Runtime.Log));
        Assert.True(DownloadHost.StepUntil(host, () => !routine.IsRunning));
        Assert.False(BundleCache.RouteFilePresent(_data.Path, "mtoa_route"));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("Direct fetch of route mtoa_route failed: the bundle is not a readable archive", StringComparison.Ordinal));
        Assert.Equal(0, host.Runtime.CallbackErrorCount);
    }
}
