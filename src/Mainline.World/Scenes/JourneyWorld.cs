using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Trackside;

namespace Mainline.World.Scenes;

/// <summary>
/// The landscape of the journey scene: daylight, the two lines of rail, the land, the structures along
/// the line and the vegetation, built from a route source: the built-in route design, or the route of a
/// cached bundle.
/// </summary>
public sealed class JourneyWorld
{
    public const string RouteDesignFile = "line_a.route.json";

    private JourneyWorld(JourneyRouteSource source, IReadOnlyDictionary<string, BuiltLine> lines, CorridorTerrain terrain, Light sun, Material ground)
    {
        Source = source;
        Lines = lines;
        Terrain = terrain;
        Sun = sun;
        GroundMaterial = ground;
    }

    /// <summary>What the landscape was built from.</summary>
    public JourneyRouteSource Source { get; }

    public RouteGeometry Route => Source.Route;

    /// <summary>The route's trackside layout and journey plans.</summary>
    public TracksideLayout Trackside => Source.Trackside;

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

    /// <summary>Builds the landscape of <paramref name="source"/> in steps, yielding after each so a loading screen can show progress.</summary>
    public static IEnumerable<JourneyWorld?> Build(Runtime runtime, JourneyRouteSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var route = source.Route;
        var layout = source.Trackside;
        // Thick enough haze that the land fades out before the cameras' far clip (1300 m).
        var sun = Daylight.Apply(runtime, fogDensity: 0.0015f);
        var lines = source.LayRails(runtime);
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
            OverheadLine.Build(runtime, route, layout, ground);
        }
        yield return null;
        if (scenery)
        {
            Vegetation.Build(runtime, route, terrain, RouteKeepOut.For(route, layout), ground);
            Horizon.Build(runtime);
        }
        yield return new JourneyWorld(source, lines, terrain, sun, ground);
    }
}
