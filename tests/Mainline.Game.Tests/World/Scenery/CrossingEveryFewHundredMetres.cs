using Mainline.Game.Train;
using Mainline.Game.World.JourneyScene;
using Mainline.Game.World.Routes;
using Mainline.Game.World.Scenery;
using Mainline.Game.World.Trackside;

namespace Mainline.Game.Tests.World.Scenery;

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
            var bridges = TracksideStructures.BridgeSpans(route, line);
            for (double s = from; s < to; s += Spacing)
            {
                var at = line.Centerline.PoseAt(s).Position;
                if (bridges.All(b => s < b.From - KeepFromStructures || s > b.To + KeepFromStructures) && route.Stations.All(st => !Beside(route, st, at.X, at.Z)))
                    g.Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.RoadCrossing, Journeys = [journey], Id = $"{group} road {s:0}", Chainage = s });
            }
        }
        return TracksideLayout.Resolve(design, route, "built-in design with added crossings");
    }

    // A road here would reach the station's platform, on this line or the other (the design checks only its own line's).
    private static bool Beside(RouteGeometry route, LaidStation station, double x, double z)
    {
        var line = route.Line(station.Line).Centerline;
        double s = line.NearestChainage(x, z);
        return s > station.PlatformFrom - KeepFromStructures && s < station.PlatformTo + KeepFromStructures && line.DistanceTo(x, z) < 100;
    }
}
