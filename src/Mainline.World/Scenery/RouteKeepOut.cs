using System.Numerics;
using Mainline.World.Routes;
using Mainline.World.Trackside;

namespace Mainline.World.Scenery;

/// <summary>
/// The keep-out areas of a route, from what its design and its trackside content already know: every
/// line's rails, every junction branch, crossing line and crossing road of any journey (the land is the same whichever
/// journey is driven), platforms, station buildings and river channels.
/// </summary>
public static class RouteKeepOut
{
    /// <summary>Half-width of the widest thing on a line's rails (the bridge girders), metres.</summary>
    public const float TrackHalfWidth = 2.9f;

    /// <summary>Free ground beside a line's rails, a road's edges, a platform or a building, metres.</summary>
    public const float TrackClearance = 3f, RoadClearance = 2.5f, StructureClearance = 2f;

    /// <param name="route">The route whose land is kept clear.</param>
    /// <param name="trackside">Junction branches and crossing roads to keep clear as well; none leaves them out.</param>
    /// <param name="lines">False leaves the route's own lines out, for placing things beside the rails.</param>
    public static KeepOutAreas For(RouteGeometry route, TracksideLayout? trackside, bool lines = true)
    {
        ArgumentNullException.ThrowIfNull(route);
        var areas = new KeepOutAreas();
        foreach (var line in route.Lines.Where(_ => lines))
            AddTrack(areas, line.Centerline);
        // Nothing grows tall enough to reach a viaduct's deck beside or under it.
        var a = route.Lines.FirstOrDefault(l => l.Id == "A");
        foreach (var viaduct in a is null ? [] : route.Viaducts)
            areas.AddAlong(KeepOutKind.Track, a!.Centerline, viaduct.From - ViaductClearance, viaduct.To + ViaductClearance, -ViaductClearance, ViaductClearance + FarLineOffset(route, a, viaduct), 0f);
        foreach (var station in route.Stations)
            AddStation(areas, StationFootprint.Of(route, station));
        foreach (var river in route.Rivers)
        {
            var along = river.Direction * (CorridorTerrain.HalfWidth + CorridorTerrain.RiverBank);
            areas.Add(KeepOutKind.River, river.Centre - along, river.Centre + along, river.Width / 2f + CorridorTerrain.RiverBank);
        }
        if (trackside is not null)
            AddTrackside(areas, route, trackside);
        return areas;
    }

    // Metres of ground kept clear around a viaduct.
    private const float ViaductClearance = 25f;

    // How far right of line A the furthest line abreast of the viaduct runs, metres.
    private static float FarLineOffset(RouteGeometry route, LaidLine a, LaidSpan viaduct)
    {
        var pose = a.Centerline.PoseAt((viaduct.From + viaduct.To) / 2);
        return route.Lines.Where(l => viaduct.On(l, a) is not null)
            .Select(l => l.Centerline.PoseAt(l.Centerline.NearestChainage(pose.Position.X, pose.Position.Z)).Position)
            .Max(p => Vector3.Dot(p - pose.Position, pose.Right));
    }

    private static void AddTrack(KeepOutAreas areas, ICenterline line) =>
        areas.AddAlong(KeepOutKind.Track, line, 0, line.Length, -TrackHalfWidth, TrackHalfWidth, TrackClearance);

    private static void AddStation(KeepOutAreas areas, StationFootprint footprint)
    {
        var station = footprint.Station;
        areas.AddAlong(KeepOutKind.Platform, footprint.Line, station.PlatformFrom, station.PlatformTo,
            footprint.PlatformInner, footprint.PlatformOuter, StructureClearance);
        if (footprint.BuildingAt is not { } at)
            return;
        var size = StationFootprint.BuildingSize;
        areas.AddAlong(KeepOutKind.StationBuilding, footprint.Line, footprint.Middle - size.Y / 2, footprint.Middle + size.Y / 2,
            at - size.X / 2f, at + size.X / 2f, StructureClearance);
    }

    // Branches and roads of every journey; a feature several journeys share is laid once.
    private static void AddTrackside(KeepOutAreas areas, RouteGeometry route, TracksideLayout trackside)
    {
        var junctions = new HashSet<(bool, PlacedJunction)>();
        var roads = new HashSet<(string, double)>();
        var crossingLines = new HashSet<PlacedSignalEvent>();
        var terrain = new CorridorTerrain(route);
        foreach (int journey in trackside.Journeys)
        {
            var features = trackside.For(journey)!;
            var line = route.Line(features.Line).Centerline;
            foreach (var junction in features.Junctions.Where(j => junctions.Add((features.Northward, j))))
                AddTrack(areas, JunctionBuilder.BranchPath(line, features, junction));
            foreach (var standing in features.StandingTrains)
                AddTrack(areas, StandingTrainBuilder.SidingPath(line, features, standing));
            foreach (var e in features.SignalEvents.Where(crossingLines.Add))
                AddTrack(areas, SignalEventBuilder.CrossingPath(line, terrain, features, e));
            foreach (var crossing in features.Crossings.Where(c => roads.Add((features.Line, c.Road))))
            {
                var (from, to) = CrossingModel.RoadEnds(TracksideFrame.At(line, crossing.Road, features.Northward));
                areas.Add(KeepOutKind.Road, from, to, CrossingModel.RoadHalfWidth + RoadClearance);
            }
        }
    }
}
