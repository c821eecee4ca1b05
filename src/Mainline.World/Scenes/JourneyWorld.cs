using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Trackside;

namespace Mainline.World.Scenes;

/// <summary>
/// The landscape of the journey scene: daylight, the two lines of rail, the land, the structures along
/// the line and the vegetation, built from the built-in route design.
/// </summary>
public sealed class JourneyWorld
{
    public const string RouteDesignFile = "line_a.route.json";

    private JourneyWorld(RouteGeometry route, Dictionary<string, BuiltLine> lines, CorridorTerrain terrain, Light sun, Material ground)
    {
        Route = route;
        Lines = lines;
        Terrain = terrain;
        Sun = sun;
        GroundMaterial = ground;
    }

    public RouteGeometry Route { get; }

    /// <summary>The lines of rail by id ("A", "B").</summary>
    public IReadOnlyDictionary<string, BuiltLine> Lines { get; }

    public CorridorTerrain Terrain { get; }

    /// <summary>The clear day's sun the landscape is built under.</summary>
    public Light Sun { get; }

    /// <summary>The vertex-coloured material the land, structures and trees share.</summary>
    public Material GroundMaterial { get; }

    /// <summary>The route's geometry, worked out once per run: it depends only on the built-in design.</summary>
    public static RouteGeometry BuiltInRoute => LazyRoute.Value;

    private static readonly Lazy<RouteGeometry> LazyRoute = new(() => RouteGeometry.Build(RouteDesignReader.BuiltIn(RouteDesignFile)));

    /// <summary>Builds the landscape in steps, yielding after each so a loading screen can show progress.</summary>
    public static IEnumerable<JourneyWorld?> Build(Runtime runtime)
    {
        var route = BuiltInRoute;
        // Thick enough haze that the land fades out before the cameras' far clip (1300 m).
        var sun = Daylight.Apply(runtime, fogDensity: 0.0015f);
        var lines = RouteBuilder.Build(runtime, route, new RailLook());
        yield return null;
        var terrain = new CorridorTerrain(route);
        var ground = new Material("ground");
        // Land, structures, wires and trees are only looked at: nothing rides, touches or triggers on them.
        bool scenery = runtime.DrawsFrames;
        if (scenery)
            terrain.Build(runtime, ground);
        yield return null;
        if (scenery)
        {
            TracksideStructures.Build(runtime, route, terrain, ground);
            OverheadLine.Build(runtime, route, TracksideLayout.BuiltIn, ground);
        }
        yield return null;
        if (scenery)
        {
            Vegetation.Build(runtime, route, terrain, RouteKeepOut.For(route, TracksideLayout.BuiltIn), ground);
            Horizon.Build(runtime);
        }
        yield return new JourneyWorld(route, lines, terrain, sun, ground);
    }
}
