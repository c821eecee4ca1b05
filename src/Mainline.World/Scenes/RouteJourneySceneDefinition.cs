using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.World.Content;
using Mainline.World.Routes;

namespace Mainline.World.Scenes;

/// <summary>
/// The route journey scene, build index 2: journeys 9 to 16 on the downloadable route. It opens the cached
/// route bundle, places its rails through the <see cref="RouteInstatiator"/>, and builds the same journey
/// as the built-in scene from the bundle's route and trackside designs. A route that is missing or cannot
/// be used fails the load with a <see cref="RouteUnavailableException"/> saying so; the previous scene stays.
/// </summary>
public static class RouteJourneySceneDefinition
{
    public const int BuildIndex = Catalogue.RouteJourneySceneIndex;

    public static SceneDefinition Definition { get; } = new(Catalogue.RouteJourneySceneName, BuildIndex, Build);

    /// <summary>What the player is told when the route's file is not in the cache.</summary>
    public const string NotDownloadedText = "The route \"mtoa_route\" is not on this device: download it from the journey list first.";

    /// <summary>What the player is told when the cached route cannot be used.</summary>
    public const string DamagedText = "The downloaded route \"mtoa_route\" is damaged and cannot be driven: download it again from the journey list.";

    // An iterator, so that a refusal comes from the load's first step and fails the load, not the frame.
    private static IEnumerable<float> Build(Runtime runtime)
    {
        var store = runtime.Preferences;
        int journey = SavedKeys.SelectedJourney.Read(store);
        var source = Open(runtime, journey);
        // The hand-over of a route journey writes no direction, so the last journey's would stand: the
        // route's own plan says which way this journey runs.
        SavedKeys.ReverseJourney.Write(store, source.Trackside.Plan(journey)!.Northward ? 0 : 1);
        foreach (float progress in JourneySceneDefinition.Build(runtime, source))
            yield return progress;
    }

    /// <summary>
    /// The route source of the cached route bundle for route journey <paramref name="journey"/>: the bundle is
    /// opened and checked now, its rails are placed when the scene is built.
    /// </summary>
    /// <exception cref="RouteUnavailableException">The journey cannot be played on what the cache holds.</exception>
    public static JourneyRouteSource Open(Runtime runtime, int journey)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!Catalogue.IsOnRoute(journey))
            throw new RouteUnavailableException($"Journey {journey} is not a journey of the downloadable route.");
        var data = BundleCache.DataDirectory(runtime) ?? throw new RouteUnavailableException("There is no data directory to keep the downloaded route in.");
        var path = BundleCache.FilePath(data, BundleCache.RouteDirectory, Catalogue.RouteName);
        if (!File.Exists(path))
            throw new RouteUnavailableException(NotDownloadedText);
        var opened = new DesignBundleLoader(runtime.Log).OpenRoute(path, Catalogue.RouteName) ?? throw new RouteUnavailableException(DamagedText);
        var missing = Catalogue.RouteJourneys.Select(j => j.Number).Where(j => opened.Trackside.Plan(j) is null || opened.Trackside.For(j) is null).ToList();
        if (missing.Count > 0)
        {
            runtime.Log.Warning($"Route bundle {path} plans no journey {string.Join(", ", missing)}.");
            throw new RouteUnavailableException(DamagedText);
        }
        return new JourneyRouteSource(opened.Trackside, Catalogue.FirstRouteJourney, r => Place(r, opened, data));
    }

    // The route placed through the scene's route instatiator, its lines read back from what it placed.
    private static IReadOnlyDictionary<string, BuiltLine> Place(Runtime runtime, OpenedRoute opened, string data)
    {
        var placer = new SceneObject(runtime, "Route Instatiator").AddComponent<RouteInstatiator>();
        placer.RouteLoader = opened;
        placer.PersistentDataPath = data;
        var root = placer.PlaceRoute() ?? throw new RouteUnavailableException(DamagedText);
        var lines = new Dictionary<string, BuiltLine>(StringComparer.Ordinal);
        foreach (var line in opened.Geometry.Lines)
        {
            var lineRoot = root.Children.Single(c => c.Name == $"Line {line.Id}");
            lines.Add(line.Id, new BuiltLine(line, lineRoot, lineRoot.GetComponentsInChildren<Track>(includeInactive: true)));
        }
        return lines;
    }
}
