using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// Starts a built-in journey the way the menu does: the main menu's and the journey list's first-run
/// defaults, the hand-over keys (<see cref="JourneyHandOver"/>), then the journey scene, loaded at once.
/// For starts that skip the menu: the command line, the autopilot, the tests and the benchmarks.
/// </summary>
public static class JourneyStart
{
    // What the menu has written by the time it loads the journey: its first-run defaults, its coin
    // manager's starting balance, the hand-over keys, then whatever the garage chose.
    private static void HandOver(PreferencesStore store, int journey, Action<PreferencesStore>? garage)
    {
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, store);
        CoinManager.Settle(store);
        JourneyHandOver.Write(store, journey);
        garage?.Invoke(store);
    }

    /// <summary>Hands journey <paramref name="journey"/> over and loads the registered journey scene at once.</summary>
    /// <param name="runtime">The runtime whose journey scene is loaded.</param>
    /// <param name="journey">The built-in journey, 1 to 8.</param>
    /// <param name="garage">Writes the garage's choice of stock after the hand-over, as quick play from the garage does; none drives the journey's own stock.</param>
    /// <returns>The finished load; its error is set when the scene's builder failed.</returns>
    /// <exception cref="ArgumentOutOfRangeException">Not a built-in journey.</exception>
    public static SceneLoadOperation Load(Runtime runtime, int journey, Action<PreferencesStore>? garage = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        HandOver(runtime.Preferences, journey, garage);
        return runtime.Scenes.LoadSceneNow(Catalogue.JourneySceneName);
    }

    /// <summary>Hands journey <paramref name="journey"/> over and loads the registered journey scene in <paramref name="host"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a built-in journey.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed.</exception>
    /// <param name="host">The headless host whose journey scene is loaded.</param>
    /// <param name="journey">The built-in journey, 1 to 8.</param>
    /// <param name="garage">Writes the garage's choice of stock after the hand-over; none drives the journey's own stock.</param>
    public static SceneLoadOperation Load(HeadlessHost host, int journey, Action<PreferencesStore>? garage = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        HandOver(host.Runtime.Preferences, journey, garage);
        return host.LoadScene(Catalogue.JourneySceneName);
    }
}
