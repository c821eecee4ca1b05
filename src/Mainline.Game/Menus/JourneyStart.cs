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
    // What the menu has written by the time it loads the journey.
    private static void HandOver(PreferencesStore store, int journey)
    {
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, store);
        JourneyHandOver.Write(store, journey);
    }

    /// <summary>Hands journey <paramref name="journey"/> over and loads the registered journey scene at once.</summary>
    /// <returns>The finished load; its error is set when the scene's builder failed.</returns>
    /// <exception cref="ArgumentOutOfRangeException">Not a built-in journey.</exception>
    public static SceneLoadOperation Load(Runtime runtime, int journey)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        HandOver(runtime.Preferences, journey);
        return runtime.Scenes.LoadSceneNow(Catalogue.JourneySceneName);
    }

    /// <summary>Hands journey <paramref name="journey"/> over and loads the registered journey scene in <paramref name="host"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not a built-in journey.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed.</exception>
    public static SceneLoadOperation Load(HeadlessHost host, int journey)
    {
        ArgumentNullException.ThrowIfNull(host);
        HandOver(host.Runtime.Preferences, journey);
        return host.LoadScene(Catalogue.JourneySceneName);
    }
}
