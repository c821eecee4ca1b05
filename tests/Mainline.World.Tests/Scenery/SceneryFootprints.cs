using System.Numerics;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenery;

/// <summary>
/// The journey scene's solid scenery (every tree and house the vegetation plans around the built-in
/// route and a trackside layout, and the station buildings) as plan footprints, and the places nothing
/// may stand in, worked out afresh from the route and trackside designs: dense points along each
/// place's middle line with its half-width.
/// </summary>
public class SceneryFootprints
{
    private const float SampleStep = 1f; // metres between the points of a place's middle line
    private const float NearBy = 60f; // metres: scenery this close to a place shows a check has something to catch

    protected SceneryFootprints(TracksideLayout trackside)
    {
        Route = JourneyWorld.BuiltInRoute;
        Trackside = trackside;
        Terrain = new CorridorTerrain(Route);
        Plantings = Vegetation.Plan(Route, Terrain, RouteKeepOut.For(Route, Trackside));
        Solids = [.. Plantings.Select(Of), .. Route.Stations.Select(s => StationFootprint.Of(Route, s)).Where(s => !s.Island).Select(Building)];
    }

    public RouteGeometry Route { get; }

    public TracksideLayout Trackside { get; }

    public CorridorTerrain Terrain { get; }

    public List<Planting> Plantings { get; }

    public List<Footprint> Solids { get; }

    /// <summary>The stretches of a kind of place, each named, with the free margin it asks for beyond its half-width.</summary>
    public IEnumerable<Place> Places(string kind) => kind switch
    {
        "crossing road" => Roads(),
        "track" => Tracks(),
        "bridge deck" => Bridges(),
        "platform" => Platforms(),
        "river channel" => Rivers(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such kind of place"),
    };

    /// <summary>
    /// Every solid thing that stands in a place or within its margin, described; <paramref name="near"/>
    /// counts those that stand clear but within <see cref="NearBy"/> metres.
    /// </summary>
    public List<string> Intruders(IEnumerable<Place> places, out int near)
    {
        var faults = new List<string>();
        near = 0;
        foreach (var place in places)
        {
            float keep = place.HalfWidth + place.Margin;
            var grid = new PointGrid(place.Points);
            foreach (var solid in Solids)
            {
                float closest = grid.Within(solid.Centre, solid.Reach + keep + NearBy).Select(solid.DistanceTo).DefaultIfEmpty(float.PositiveInfinity).Min();
                if (closest < keep)
                    faults.Add($"{solid.Name} stands {closest - place.HalfWidth:0.0} m beyond the edge of the {place.Name} (needs {place.Margin:0.0})");
                else if (closest < keep + NearBy)
                    near++;
            }
        }
        return faults;
    }

    // Every journey's roads: the land is the same whichever journey is driven.
    private IEnumerable<Place> Roads()
    {
        foreach (int journey in Trackside.Journeys)
        {
            var features = Trackside.For(journey)!;
            var line = Route.Line(features.Line).Centerline;
            foreach (var crossing in features.Crossings)
            {
                var frame = TracksideFrame.At(line, crossing.Road, features.Northward);
                var points = Steps(-CrossingModel.RoadHalfLength, CrossingModel.RoadHalfLength).Select(l => Plan(frame.Point(l, 0f))).ToList();
                yield return new Place($"road {crossing.Id}", points, CrossingModel.RoadHalfWidth, Margin: 2f);
            }
        }
    }

    private IEnumerable<Place> Tracks()
    {
        const float Ballast = 2.3f, Clear = 3f;
        foreach (var line in Route.Lines)
            yield return Along($"line {line.Id}", line.Centerline, 0, line.Centerline.Length, 0f, Ballast, Clear);
        foreach (int journey in Trackside.Journeys)
        {
            var features = Trackside.For(journey)!;
            foreach (var junction in features.Junctions)
            {
                var branch = JunctionBuilder.BranchPath(Route.Line(features.Line).Centerline, features, junction);
                yield return Along($"branch of {junction.Id}", branch, 0, branch.Length, 0f, Ballast, Clear);
            }
        }
    }

    private IEnumerable<Place> Bridges()
    {
        const float Girders = 2.9f;
        foreach (var line in Route.Lines)
        {
            foreach (var (from, to) in TracksideStructures.BridgeSpans(Route, line))
                yield return Along($"bridge of line {line.Id} at {from:0}", line.Centerline, from, to, 0f, Girders, 2f);
        }
    }

    private IEnumerable<Place> Platforms()
    {
        foreach (var station in Route.Stations)
        {
            var f = StationFootprint.Of(Route, station);
            yield return Along($"platform of {station.Id}", f.Line, station.PlatformFrom, station.PlatformTo,
                (f.PlatformInner + f.PlatformOuter) / 2f, MathF.Abs(f.PlatformOuter - f.PlatformInner) / 2f, 0.5f);
        }
    }

    private IEnumerable<Place> Rivers()
    {
        foreach (var river in Route.Rivers)
        {
            float reach = CorridorTerrain.HalfWidth + 100f;
            var points = Steps(-reach, reach).Select(a => river.Centre + river.Direction * a).ToList();
            yield return new Place($"river {river.Id}", points, river.Width / 2f + CorridorTerrain.RiverBank, Margin: 0f);
        }
    }

    private static Place Along(string name, ICenterline line, double from, double to, float lateral, float halfWidth, float margin)
    {
        var points = Steps((float)from, (float)to).Select(s =>
        {
            var pose = line.PoseAt(s);
            var right = Vector2.Normalize(new Vector2(pose.Right.X, pose.Right.Z));
            return Plan(pose.Position) + right * lateral;
        }).ToList();
        return new Place(name, points, halfWidth, margin);
    }

    private static IEnumerable<float> Steps(float from, float to)
    {
        for (float x = from; x < to; x += SampleStep)
            yield return x;
        yield return to;
    }

    private static Vector2 Plan(Vector3 p) => new(p.X, p.Z);

    private static Footprint Of(Planting p) => p.Kind == PlantingKind.Tree
        ? Footprint.Circle($"tree at ({p.At.X:0.0}, {p.At.Z:0.0})", Plan(p.At), p.CrownRadius)
        : Footprint.Box($"house at ({p.At.X:0.0}, {p.At.Z:0.0})", Plan(p.At), Turned(p.HouseYaw),
            new Vector2(p.HouseSize.X / 2f + Planting.Eaves, p.HouseSize.Z / 2f + Planting.Eaves));

    private static Footprint Building(StationFootprint s)
    {
        var pose = s.Line.PoseAt(s.Middle);
        var forward = Vector2.Normalize(new Vector2(pose.Forward.X, pose.Forward.Z));
        var right = new Vector2(forward.Y, -forward.X);
        return Footprint.Box($"building of {s.Station.Id}", Plan(pose.Position) + right * s.BuildingAt!.Value, right, StationFootprint.BuildingSize / 2f);
    }

    // The plan direction a thing's own x axis points to once it is turned by yaw about the vertical, as the mesh turns it.
    private static Vector2 Turned(float yaw)
    {
        var x = Vector3.Transform(Vector3.UnitX, Matrix4x4.CreateRotationY(yaw));
        return new Vector2(x.X, x.Z);
    }

    /// <summary>A place nothing may stand in: points along its middle, its half-width and the margin beyond it, metres.</summary>
    public sealed record Place(string Name, List<Vector2> Points, float HalfWidth, float Margin);

    /// <summary>
    /// A solid thing on the plan: a circle, or a box with its centre, its own x axis and its half-sizes
    /// along x and along the axis a quarter turn from it.
    /// </summary>
    public sealed record Footprint(string Name, Vector2 Centre, float Radius, Vector2 Axis, Vector2 HalfSize)
    {
        public static Footprint Circle(string name, Vector2 centre, float radius) => new(name, centre, radius, Vector2.UnitX, Vector2.Zero);

        public static Footprint Box(string name, Vector2 centre, Vector2 axis, Vector2 halfSize) => new(name, centre, 0f, Vector2.Normalize(axis), halfSize);

        /// <summary>Radius of a circle around the centre that holds the whole footprint.</summary>
        public float Reach => Radius + HalfSize.Length();

        /// <summary>Plan distance from <paramref name="q"/> to the footprint, 0 inside it.</summary>
        public float DistanceTo(Vector2 q)
        {
            var d = q - Centre;
            var other = new Vector2(-Axis.Y, Axis.X);
            var outside = new Vector2(
                MathF.Max(0f, MathF.Abs(Vector2.Dot(d, Axis)) - HalfSize.X),
                MathF.Max(0f, MathF.Abs(Vector2.Dot(d, other)) - HalfSize.Y));
            return MathF.Max(0f, outside.Length() - Radius);
        }

        /// <summary>True when the two footprints share ground: separated along no axis of either box, nor along the line between circles.</summary>
        public bool Overlaps(Footprint o)
        {
            if (HalfSize == Vector2.Zero)
                return o.DistanceTo(Centre) < Radius;
            if (o.HalfSize == Vector2.Zero)
                return DistanceTo(o.Centre) < o.Radius;
            foreach (var axis in new[] { Axis, new Vector2(-Axis.Y, Axis.X), o.Axis, new Vector2(-o.Axis.Y, o.Axis.X) })
            {
                float gap = MathF.Abs(Vector2.Dot(o.Centre - Centre, axis));
                if (gap >= Extent(axis) + o.Extent(axis))
                    return false;
            }
            return true;
        }

        private float Extent(Vector2 axis) =>
            MathF.Abs(Vector2.Dot(Axis, axis)) * HalfSize.X + MathF.Abs(Vector2.Dot(new Vector2(-Axis.Y, Axis.X), axis)) * HalfSize.Y;
    }
}
