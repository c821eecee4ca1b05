using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Menus;

/// <summary>
/// Starts a journey the way the menu does: the main menu's and the journey list's first-run defaults, the
/// hand-over keys (<see cref="JourneyHandOver"/>), then the journey's scene, loaded at once.
/// For starts that skip the menu: the command line, the autopilot, the tests and the benchmarks.
/// </summary>
public static class JourneyStart
{
    /// <summary>
    /// What the menu has written by the time it loads journey <paramref name="journey"/>: its first-run
    /// defaults, its coin manager's starting balance, the hand-over keys, then whatever the garage chose. A
    /// route journey is chosen in a journey list that opened on the highest unlocked built-in journey, whose
    /// keys it leaves standing.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither a built-in nor a route journey.</exception>
    public static void HandOver(PreferencesStore store, int journey, Action<PreferencesStore>? garage = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, store);
        CoinManager.Settle(store);
        if (Catalogue.IsOnRoute(journey))
        {
            JourneyHandOver.Write(store, Math.Clamp(SavedKeys.CompletedJourney.Read(store), 1, Catalogue.BuiltInJourneyCount));
            JourneyHandOver.WriteRouteJourney(store, journey);
        }
        else
        {
            JourneyHandOver.Write(store, journey);
        }
        garage?.Invoke(store);
    }

    /// <summary>The scene <paramref name="journey"/> is played in: the built-in journey scene, or the route journey scene for 9 to 16.</summary>
    public static string SceneOf(int journey) => Catalogue.IsOnRoute(journey) ? Catalogue.RouteJourneySceneName : Catalogue.JourneySceneName;

    /// <summary>Hands journey <paramref name="journey"/> over and loads the registered journey scene at once.</summary>
    /// <param name="runtime">The runtime whose journey scene is loaded.</param>
    /// <param name="journey">The journey, 1 to 16; a route journey's route must be on the device.</param>
    /// <param name="garage">Writes the garage's choice of stock after the hand-over, as quick play from the garage does; none drives the journey's own stock.</param>
    /// <returns>The finished load; its error is set when the scene's builder failed.</returns>
    /// <exception cref="ArgumentOutOfRangeException">Neither a built-in nor a route journey.</exception>
    public static SceneLoadOperation Load(Runtime runtime, int journey, Action<PreferencesStore>? garage = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        HandOver(runtime.Preferences, journey, garage);
        return runtime.Scenes.LoadSceneNow(SceneOf(journey));
    }

    /// <summary>Hands journey <paramref name="journey"/> over and loads the registered journey scene in <paramref name="host"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Neither a built-in nor a route journey.</exception>
    /// <exception cref="InvalidOperationException">The scene's builder failed (for a route journey, a <see cref="Content.RouteUnavailableException"/> inside says why).</exception>
    /// <param name="host">The headless host whose journey scene is loaded.</param>
    /// <param name="journey">The journey, 1 to 16; a route journey's route must be on the device.</param>
    /// <param name="garage">Writes the garage's choice of stock after the hand-over; none drives the journey's own stock.</param>
    public static SceneLoadOperation Load(HeadlessHost host, int journey, Action<PreferencesStore>? garage = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        HandOver(host.Runtime.Preferences, journey, garage);
        return host.LoadScene(SceneOf(journey));
    }
}
