using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Shadows;

namespace Mainline.World.Scenery;

/// <summary>
/// The built things along the route: ballast beds, river bridges, platforms with canopies, station
/// buildings and buffer stops. Geometry is merged into a few meshes per stretch of line so the
/// renderer draws it in few calls and culls what is out of sight.
/// </summary>
public static class TracksideStructures
{
    private const double StretchLength = 400;
    private const float BridgeApproach = 30f;

    // The bridge railing's top above the rails and the spacing of its posts, metres.
    private const float RailingHeight = 1.05f;
    private const float RailingPostSpacing = 4f;

    // Metres searched either side of the river's nearest point for the crossing, in steps of this many.
    private const double CrossingSearch = 200, CrossingStep = 5;

    // Half the length of a river's water along its course, metres.
    private const float WaterHalfLength = CorridorTerrain.HalfWidth + 200f;
    private const float PlatformTop = 0.76f;

    private static readonly Color Ballast = new(0.5f, 0.47f, 0.43f);
    private static readonly Color BallastTop = new(0.56f, 0.53f, 0.49f);
    private static readonly Color Girder = new(0.22f, 0.3f, 0.42f);
    private static readonly Color Concrete = new(0.7f, 0.68f, 0.64f);
    private static readonly Color EdgeStripe = new(0.93f, 0.78f, 0.1f);
    private static readonly Color Steel = new(0.35f, 0.36f, 0.4f);
    private static readonly Color BufferRed = new(0.8f, 0.1f, 0.08f);

    /// <summary>Builds every structure of the route under one root.</summary>
    public static SceneObject Build(Runtime runtime, RouteGeometry route, CorridorTerrain terrain, Material material)
    {
        var root = new SceneObject(runtime, "Trackside Structures");
        foreach (var line in route.Lines)
        {
            var spans = BridgeSpans(route, line);
            AddStretches(runtime, root, $"Ballast {line.Id}", line.Centerline, (b, from, to) => AddBallast(b, line.Centerline, from, to, spans), material);
            var bridges = new MeshBuilder();
            foreach (var (from, to) in spans)
                AddBridge(bridges, line.Centerline, from, to, terrain);
            Add(runtime, root, $"Bridges {line.Id}", bridges, material);
            var bores = new MeshBuilder();
            foreach (var (from, to) in TunnelSpans(route, line))
                TunnelPortal.AddBore(bores, line.Centerline, from, to);
            Add(runtime, root, $"Tunnels {line.Id}", bores, material);
            var ends = new MeshBuilder();
            AddBufferStop(ends, line.Centerline, 4, facingForward: false);
            AddBufferStop(ends, line.Centerline, line.Centerline.Length - 4, facingForward: true);
            Add(runtime, root, $"Buffer Stops {line.Id}", ends, material);
        }
        var portals = new MeshBuilder();
        foreach (var tunnel in route.Tunnels)
        {
            TunnelPortal.AddPortal(portals, route, terrain, tunnel.From, facingForward: false);
            TunnelPortal.AddPortal(portals, route, terrain, tunnel.To, facingForward: true);
        }
        Add(runtime, root, "Tunnel Portals", portals, material);
        RiverWater.Build(runtime, root, route, terrain, material);
        var light = GroundShadow.LightDirection(runtime);
        var boardMaterials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var station in route.Stations)
        {
            var b = new MeshBuilder();
            var faces = new MeshBuilder();
            var shadows = new GroundShadowBuilder(light, GroundShadow.SurfaceLift);
            AddStation(b, faces, shadows, route, station);
            Add(runtime, root, $"Station {station.Id}", b, material);
            if (!boardMaterials.TryGetValue(station.Name, out var lettered))
                boardMaterials[station.Name] = lettered = new Material($"name board {station.Name}") { MainTexture = NameBoardArt.Paint(station.Name) };
            Add(runtime, root, NameBoardsObject(station), faces, lettered);
            shadows.Attach(root, $"Station {station.Id} Shadow");
        }
        return root;
    }

    /// <summary>Name of the object carrying the lettered faces of <paramref name="station"/>'s name boards.</summary>
    public static string NameBoardsObject(LaidStation station)
    {
        ArgumentNullException.ThrowIfNull(station);
        return $"Station {station.Id} Name Boards";
    }

    /// <summary>
    /// Chainage ranges of <paramref name="line"/> carried on bridges, in order: one per river it crosses
    /// and one per viaduct it runs over, a river under a viaduct taken into the viaduct's span.
    /// </summary>
    public static List<(double From, double To)> BridgeSpans(RouteGeometry route, LaidLine line)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(line);
        var spans = new List<(double From, double To)>();
        foreach (var river in route.Rivers)
        {
            if (CrossingChainage(line, river) is not { } s)
                continue; // the line ends before this river
            double half = river.Width / 2 + BridgeApproach;
            spans.Add((Math.Max(0, s - half), Math.Min(line.Centerline.Length, s + half)));
        }
        spans.AddRange(Abreast(route, line, route.Viaducts));
        spans.Sort();
        var merged = new List<(double From, double To)>();
        foreach (var span in spans)
        {
            if (merged.Count > 0 && span.From <= merged[^1].To)
                merged[^1] = (merged[^1].From, Math.Max(merged[^1].To, span.To));
            else
                merged.Add(span);
        }
        return merged;
    }

    /// <summary>Chainage ranges of <paramref name="line"/> bored through the land, in order.</summary>
    public static List<(double From, double To)> TunnelSpans(RouteGeometry route, LaidLine line)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(line);
        return [.. Abreast(route, line, route.Tunnels).Order()];
    }

    private static IEnumerable<(double From, double To)> Abreast(RouteGeometry route, LaidLine line, IEnumerable<LaidSpan> spans)
    {
        var a = route.Line("A");
        return spans.Select(span => span.On(line, a)).OfType<(double, double)>();
    }

    /// <summary>
    /// The chainage where <paramref name="line"/> crosses the centre line of <paramref name="river"/>'s
    /// water, or null when it does not. A line beside line A crosses a slanting river a little way up or
    /// down its course, not at the point of the river nearest the centre, so the crossing is found where
    /// the line passes from one bank's side to the other's.
    /// </summary>
    public static double? CrossingChainage(LaidLine line, LaidRiver river)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(river);
        var centreline = line.Centerline;
        double nearest = centreline.NearestChainage(river.Centre.X, river.Centre.Y);
        double reach = river.Width + CrossingSearch;
        double from = Math.Max(0, nearest - reach), to = Math.Min(centreline.Length, nearest + reach);
        double best = double.NaN;
        double a = from;
        float sideA = SideOf(centreline, river, a);
        for (double b = Math.Min(to, a + CrossingStep); a < to; a = b, b = Math.Min(to, b + CrossingStep))
        {
            float sideB = SideOf(centreline, river, b);
            if (sideA == 0f || MathF.Sign(sideA) != MathF.Sign(sideB))
            {
                double at = Bisect(centreline, river, a, b);
                if (double.IsNaN(best) || Math.Abs(at - nearest) < Math.Abs(best - nearest))
                    best = at;
            }
            sideA = sideB;
        }
        if (double.IsNaN(best))
            return null;
        var p = centreline.PoseAt(best).Position;
        float alongRiver = Vector2.Dot(new Vector2(p.X, p.Z) - river.Centre, river.Direction);
        return MathF.Abs(alongRiver) <= WaterHalfLength ? best : null;
    }

    // Signed plan distance of the line at chainage s from the river's centre line: its sign is the bank.
    private static float SideOf(ICenterline line, LaidRiver river, double s)
    {
        var p = line.PoseAt(s).Position;
        var d = new Vector2(p.X, p.Z) - river.Centre;
        return d.X * river.Direction.Y - d.Y * river.Direction.X;
    }

    private static double Bisect(ICenterline line, LaidRiver river, double a, double b)
    {
        float sideA = SideOf(line, river, a);
        for (int i = 0; i < 40 && b - a > 0.01; i++)
        {
            double m = (a + b) / 2;
            float sideM = SideOf(line, river, m);
            if (MathF.Sign(sideM) == MathF.Sign(sideA) && sideM != 0f)
            {
                a = m;
                sideA = sideM;
            }
            else
            {
                b = m;
            }
        }
        return (a + b) / 2;
    }

    private static void AddBallast(MeshBuilder b, ICenterline line, double from, double to, List<(double From, double To)> spans)
    {
        // The bed stops at each bridge, whose deck carries the rails across.
        double s = from;
        foreach (var (a, c) in spans.Where(x => x.To > from && x.From < to).OrderBy(x => x.From))
        {
            if (a > s)
                LinePlacer.AlongLine(b, line, s, a, 10, -2.3f, 2.3f, -CorridorTerrain.FormationDepth, -0.33f, Ballast, BallastTop);
            s = Math.Max(s, c);
        }
        if (to > s)
            LinePlacer.AlongLine(b, line, s, to, 10, -2.3f, 2.3f, -CorridorTerrain.FormationDepth, -0.33f, Ballast, BallastTop);
    }

    private static void AddBridge(MeshBuilder b, ICenterline line, double from, double to, CorridorTerrain terrain)
    {
        // A deck plate-girder bridge: the deck on two deep side girders, a waist-high railing and piers
        // down into the channel. Nothing stands above the railing, so the train is seen whole from the
        // lineside as it crosses.
        LinePlacer.AlongLine(b, line, from, to, 8, -2.4f, 2.4f, -0.95f, -0.35f, Girder, Steel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            LinePlacer.AlongLine(b, line, from, to, 8, side * 2.55f, side * 2.9f, -1.3f, 0.1f, Girder, Girder);
            LinePlacer.AlongLine(b, line, from, to, 8, side * 2.66f, side * 2.8f, RailingHeight - 0.08f, RailingHeight, Steel, Steel);
        }
        for (double s = from; s <= to + 0.01; s += RailingPostSpacing)
        {
            using var placed = b.PushTransform(LinePlacer.LevelFrame(line, s));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.AddBox(new Vector3(side * 2.73f, (0.1f + RailingHeight) / 2f, 0f), new Vector3(0.08f, RailingHeight - 0.1f, 0.08f), Steel);
        }
        for (double s = from + 15; s < to - 10; s += 22)
        {
            var p = line.PoseAt(s).Position;
            float ground = terrain.HeightAt(new Vector2(p.X, p.Z)) - 1f;
            float height = p.Y - 0.95f - ground;
            if (height < 1f)
                continue;
            using var placed = b.PushTransform(LinePlacer.LevelFrame(line, s));
            b.AddBox(new Vector3(0f, -0.95f - height / 2f, 0f), new Vector3(4.2f, height, 2.2f), Concrete);
        }
    }

    private static void AddStation(MeshBuilder b, MeshBuilder boardFaces, GroundShadowBuilder shadows, RouteGeometry route, LaidStation station)
    {
        var footprint = StationFootprint.Of(route, station);
        var style = StationStyle.For(route, station);
        var line = footprint.Line;
        float side = footprint.Side;
        float x0 = footprint.PlatformInner, x1 = footprint.PlatformOuter;

        LinePlacer.AlongLine(b, line, station.PlatformFrom, station.PlatformTo, 10, x0, x1, -CorridorTerrain.FormationDepth, PlatformTop, Concrete, Concrete);
        LinePlacer.AlongLine(b, line, station.PlatformFrom, station.PlatformTo, 10, x0, x0 + side * 0.35f, PlatformTop, PlatformTop + 0.02f, EdgeStripe, EdgeStripe);
        if (footprint.Island)
            LinePlacer.AlongLine(b, line, station.PlatformFrom, station.PlatformTo, 10, x1, x1 - side * 0.35f, PlatformTop, PlatformTop + 0.02f, EdgeStripe, EdgeStripe);
        StationBuildings.AddCanopy(b, footprint, style, PlatformTop);
        StationBuildings.AddFurniture(b, footprint, style, PlatformTop);
        StationNameBoards.Add(b, boardFaces, footprint, PlatformTop);
        if (footprint.BuildingAt is { } at)
            StationBuildings.AddBuilding(b, shadows, footprint, style, at, -CorridorTerrain.FormationDepth);
        // else the other line's station carries the building
    }

    private static void AddBufferStop(MeshBuilder b, ICenterline line, double chainage, bool facingForward)
    {
        using var placed = b.PushTransform(LinePlacer.LevelFrame(line, chainage));
        float face = facingForward ? -1f : 1f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(side * 0.75f, 0.5f, 0f), new Vector3(0.25f, 1.6f, 0.4f), Steel);
            b.AddBeam(new Vector3(side * 0.75f, 0.9f, 0f), new Vector3(side * 0.75f, -0.3f, -face * 2.2f), 0.18f, Steel);
        }
        b.AddBox(new Vector3(0f, 0.95f, face * 0.1f), new Vector3(2.8f, 0.5f, 0.3f), BufferRed, BufferRed);
    }

    private static void AddStretches(Runtime runtime, SceneObject root, string name, ICenterline line, Action<MeshBuilder, double, double> build, Material material)
    {
        for (int k = 0; k * StretchLength < line.Length; k++)
        {
            var b = new MeshBuilder();
            build(b, k * StretchLength, Math.Min(line.Length, (k + 1) * StretchLength));
            Add(runtime, root, $"{name} {k:00}", b, material);
        }
    }

    private static void Add(Runtime runtime, SceneObject root, string name, MeshBuilder b, Material material)
    {
        if (b.VertexCount == 0)
            return;
        var o = new SceneObject(runtime, name, root);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.Material = material;
    }
}
