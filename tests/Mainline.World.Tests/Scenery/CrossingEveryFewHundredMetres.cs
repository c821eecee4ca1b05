using Mainline.Game.Train;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenery;

/// <summary>
/// The built-in trackside design with a road crossing added every <see cref="Spacing"/> metres along
/// both lines wherever the design's rules allow one, so the roads meet every kind of land the
/// vegetation covers: groves, villages, curves, the stretch where line B runs beside line A.
/// </summary>
public sealed class CrossingEveryFewHundredMetres() : SceneryFootprints(Layout())
{
    private const double Spacing = 300; // metres
    private const double KeepFromStructures = 45; // metres; the design asks 30 beyond a road's 10 m either side

    private static TracksideLayout Layout()
    {
        var route = JourneyWorld.BuiltInRoute;
        var design = TracksideDesignReader.BuiltIn(TracksideLayout.BuiltInFile);
        // The journeys that drive the whole of line A and of line B northward.
        foreach (var (group, journey) in new[] { ("A-north", 5), ("B-north", 8) })
        {
            var g = design.Groups.Single(x => x.Id == group);
            var line = route.Line(g.Line);
            var start = JourneyStartPoses.For(journey)!.Value.Position;
            double from = line.Centerline.NearestChainage(start.X, start.Z) + 500;
            double to = route.Stations.Where(s => s.Line == g.Line).Max(s => s.PlatformFrom) - 100;
            for (double s = from; s < to; s += Spacing)
            {
                var at = line.Centerline.PoseAt(s).Position;
                if (!NearStructure(route, at.X, at.Z))
                    g.Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.RoadCrossing, Journeys = [journey], Id = $"{group} road {s:0}", Chainage = s });
            }
        }
        return TracksideLayout.Resolve(design, route, "built-in design with added crossings");
    }

    // A road here would reach a bridge or platform of this line or the other one, which the design refuses.
    private static bool NearStructure(RouteGeometry route, double x, double z)
    {
        foreach (var laid in route.Lines)
        {
            var line = laid.Centerline;
            if (line.DistanceTo(x, z) >= 100)
                continue;
            double s = line.NearestChainage(x, z);
            bool Near(double from, double to) => s > from - KeepFromStructures && s < to + KeepFromStructures;
            if (TracksideStructures.BridgeSpans(route, laid).Any(b => Near(b.From, b.To))
                || route.Stations.Any(st => st.Line == laid.Id && Near(st.PlatformFrom, st.PlatformTo)))
                return true;
        }
        return false;
    }
}
