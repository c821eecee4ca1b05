using Mainline.Engine;
using Mainline.World.Routes;
using Mainline.World.Trackside;

namespace Mainline.World.Scenes;

/// <summary>
/// What a journey scene is built from: the route's geometry with its resolved trackside (and the plans of
/// its journeys), the eight journeys played on it in route order, and how its rails come into the scene.
/// The built-in scene lays line A and B itself; the downloadable route's scene has them placed from the
/// cached bundle.
/// </summary>
/// <param name="Trackside">The trackside layout, resolved on the route it carries.</param>
/// <param name="FirstJourney">The journey of route index 0: 1 for the built-in route, 9 for the downloadable one.</param>
/// <param name="LayRails">Puts the route's lines of rail in the scene being built and hands them back by line id.</param>
public sealed record JourneyRouteSource(TracksideLayout Trackside, int FirstJourney, Func<Runtime, IReadOnlyDictionary<string, BuiltLine>> LayRails)
{
    /// <summary>Journeys per route: item k of the scene's per-route lists belongs to journey <see cref="FirstJourney"/> + k.</summary>
    public const int JourneyCount = 8;

    private static readonly Lazy<JourneyRouteSource> LazyBuiltIn = new(() =>
        new JourneyRouteSource(TracksideLayout.BuiltIn, 1, runtime => RouteBuilder.Build(runtime, TracksideLayout.BuiltIn.Route, new RailLook())));

    /// <summary>The built-in route: lines A and B, journeys 1 to 8.</summary>
    public static JourneyRouteSource BuiltIn => LazyBuiltIn.Value;

    public RouteGeometry Route => Trackside.Route;

    /// <summary>The journeys played on the route, in route order.</summary>
    public IEnumerable<int> Journeys => Enumerable.Range(FirstJourney, JourneyCount);

    /// <summary>True when <paramref name="journey"/> is played on this route.</summary>
    public bool Holds(int journey) => journey >= FirstJourney && journey < FirstJourney + JourneyCount;
}
