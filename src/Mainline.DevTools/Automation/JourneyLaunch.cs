using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Content;

namespace Mainline.DevTools.Automation;

/// <summary>
/// Starts a journey headless the way the menu does (<see cref="JourneyStart.HandOver"/>), after making sure
/// that what a route journey needs is on the device: missing bundles are fetched through their own
/// controllers from the configured content server, the progress going to the host's log.
/// </summary>
public static class JourneyLaunch
{
    /// <summary>Frames the fetches may take before the start is given up; every stalled request times out long before.</summary>
    public const int MaxFetchFrames = 100_000;

    /// <summary>Hands <paramref name="journey"/> over, fetches what it needs, and loads its scene in <paramref name="host"/>.</summary>
    /// <param name="host">The headless host whose scenes are registered.</param>
    /// <param name="journey">The journey, 1 to 16.</param>
    /// <param name="garage">Writes the garage's choice of stock after the hand-over; none drives the journey's own stock.</param>
    /// <param name="baseUrl">The content server's base address; empty takes the configured one.</param>
    /// <exception cref="RouteUnavailableException">A needed bundle could not be fetched.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed; a cached route it cannot use is a <see cref="RouteUnavailableException"/> inside.</exception>
    public static SceneLoadOperation Load(HeadlessHost host, int journey, Action<PreferencesStore>? garage = null, string baseUrl = "")
    {
        ArgumentNullException.ThrowIfNull(host);
        JourneyStart.HandOver(host.Runtime.Preferences, journey, garage);
        if (Catalogue.IsOnRoute(journey))
            FetchContent(host, baseUrl);
        return host.LoadScene(JourneyStart.SceneOf(journey));
    }

    /// <summary>Fetches what the selected journey needs, stepping <paramref name="host"/> until it is all on the device.</summary>
    /// <exception cref="RouteUnavailableException">A needed bundle could not be fetched.</exception>
    public static void FetchContent(HeadlessHost host, string baseUrl = "")
    {
        ArgumentNullException.ThrowIfNull(host);
        var runtime = host.Runtime;
        var fetch = new SceneObject(runtime, "Journey Content Fetch").AddComponent(new JourneyContentFetch { baseURL = baseUrl });
        fetch.StockLoader = new DesignBundleLoader(runtime.Log);
        for (int i = 0; i < MaxFetchFrames && !fetch.IsDone && fetch.Problem is null; i++)
        {
            host.Step();
            // The bytes arrive on the network's own threads; frames need not outrun them.
            if (fetch.Fetched.Count > 0)
                Thread.Sleep(1);
        }
        var problem = fetch.Problem ?? (fetch.IsDone ? null : "the downloads did not finish");
        runtime.Destroy(fetch.Object);
        if (problem is not null)
            throw new RouteUnavailableException(problem);
    }
}
