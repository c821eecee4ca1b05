using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Trackside;

namespace Mainline.World.Scenery;

/// <summary>
/// The overhead line over every line of the route: masts beside the rails, cantilevers, a contact wire at
/// the height the raised pantographs reach, zig-zagging across the track so it wears them evenly, and the
/// catenary wire above it on droppers. Masts stand clear of the other lines, junction branches, crossing
/// roads, platforms and buildings, switching sides where they must; spans over rivers rest on the bridge ends.
/// </summary>
public static class OverheadLine
{
    /// <summary>Height of the contact wire above the rail top, metres: the head of a raised pantograph.</summary>
    public const float ContactHeight = 5.95f;

    /// <summary>Word in the names of the wires' renderers: a few centimetres thick, they hide nothing behind them.</summary>
    public const string WiresName = "Wires";

    /// <summary>Word in the names of the masts' renderers.</summary>
    public const string MastsName = "Masts";

    /// <summary>Longest distance between masts along the line, metres; curves take shorter spans.</summary>
    public const double Span = 50;

    /// <summary>How far the wire may stray sideways from the track centre between supports, metres.</summary>
    public const float MaxChordOffset = 0.25f;

    private const double MinSpan = 12; // metres
    private const float SystemHeight = 1.2f; // metres from the contact wire up to the catenary
    private const float Stagger = 0.2f; // metres either side of the track centre
    private const float MastOffset = 3.3f, MastHeight = ContactHeight + SystemHeight + 0.6f; // metres
    private const float OtherLineClearance = 3.2f; // metres from another line's centre to a mast
    private const float StartClearance = 45f; // metres from a journey's start pose to a mast
    private const double StretchLength = 400; // metres of line per drawn mesh, for culling
    private const double DropperSpacing = 10; // metres

    private static readonly Color Wire = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Mast = new(0.58f, 0.6f, 0.62f);
    private static readonly Color Insulator = new(0.55f, 0.35f, 0.25f);

    /// <summary>A wire between two supports, in world space.</summary>
    public readonly record struct WireSpan(Vector3 From, Vector3 To);

    /// <summary>What was built for one line: its contact wire spans and the masts that carry them.</summary>
    public sealed record Built(string Line, IReadOnlyList<WireSpan> ContactWire, IReadOnlyList<Vector3> Masts);

    /// <summary>Builds the overhead line of every line of <paramref name="route"/> under one root.</summary>
    public static IReadOnlyList<Built> Build(Runtime runtime, RouteGeometry route, TracksideLayout trackside, Material material)
    {
        ArgumentNullException.ThrowIfNull(route);
        var keepOut = RouteKeepOut.For(route, trackside, lines: false);
        var starts = StartsOf(trackside);
        var root = new SceneObject(runtime, "Overhead Line");
        return [.. route.Lines.Select(line => BuildOne(root, line.Id, line.Centerline, route.Lines.Where(l => l != line).Select(l => l.Centerline).ToList(), keepOut, starts, material))];
    }

    /// <summary>
    /// Builds the overhead line over the branches of one journey's junctions, whose rails only that
    /// journey lays; their masts stand on the side away from the main line.
    /// </summary>
    public static IReadOnlyList<Built> BuildBranches(Runtime runtime, RouteGeometry route, TracksideLayout trackside, JourneyTrackside journey, Material material)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(journey);
        var keepOut = RouteKeepOut.For(route, trackside, lines: false);
        var root = new SceneObject(runtime, $"Overhead Line Branches {journey.Journey}");
        var main = route.Line(journey.Line).Centerline;
        var starts = StartsOf(trackside);
        return [.. journey.Junctions.Select(j => BuildOne(root, j.Id, JunctionBuilder.BranchPath(main, journey, j), [.. route.Lines.Select(l => l.Centerline)], keepOut, starts, material))];
    }

    // Where the layout's journeys start, on the ground plan.
    private static List<Vector2> StartsOf(TracksideLayout trackside) =>
        [.. trackside.Journeys.Select(trackside.StartPose).OfType<(Vector3 Position, Quaternion Rotation)>().Select(p => new Vector2(p.Position.X, p.Position.Z))];

    private static Built BuildOne(SceneObject root, string id, ICenterline line, List<ICenterline> others, KeepOutAreas keepOut, List<Vector2> starts, Material material)
    {
        var plan = Plan(line, others, keepOut, starts);
        for (int k = 0; k * StretchLength < line.Length; k++)
        {
            var masts = new MeshBuilder();
            var wires = new MeshBuilder();
            double from = k * StretchLength, to = Math.Min(line.Length, (k + 1) * StretchLength);
            Draw(masts, wires, line, plan.Where(p => p.Chainage >= from && p.Chainage < to + Span).ToList(), to);
            Add(root, $"{root.Name} {id} {MastsName} {k:00}", masts, material);
            Add(root, $"{root.Name} {id} {WiresName} {k:00}", wires, material);
        }
        return new Built(id, [.. Spans(plan)], [.. plan.Where(p => p.Mast is not null).Select(p => p.Mast!.Value)]);
    }

    /// <summary>One support of the wire: where along the line, the wire's point there, and its mast if one could stand.</summary>
    private sealed record Support(double Chainage, Vector3 Contact, Vector3? Mast, float Side);

    private static List<Support> Plan(ICenterline line, List<ICenterline> others, KeepOutAreas keepOut, List<Vector2> starts)
    {
        var supports = new List<Support>();
        double s = 0;
        for (int i = 0; ; i++)
        {
            var pose = line.PoseAt(s);
            float stagger = i % 2 == 0 ? Stagger : -Stagger;
            var contact = pose.Position + pose.Rotation.Rotate(new Vector3(stagger, ContactHeight, 0f));
            float preferred = PreferredSide(pose, others);
            Vector3? mast = null;
            float side = preferred;
            foreach (float candidate in (ReadOnlySpan<float>)[preferred, -preferred])
            {
                var at = pose.Position + pose.Rotation.Rotate(new Vector3(candidate * MastOffset, 0f, 0f));
                if (MastFits(at, others, keepOut, starts))
                {
                    (mast, side) = (at, candidate);
                    break;
                }
            }
            supports.Add(new Support(s, contact, mast, side));
            if (s >= line.Length)
                return supports;
            s = Math.Min(line.Length, s + SpanFrom(line, s));
        }
    }

    // On a curve the straight wire between two supports cuts the inside of the bend; spans shorten until
    // its middle stays over the pantograph's middle.
    private static double SpanFrom(ICenterline line, double s)
    {
        double span = Span;
        while (span > MinSpan && ChordOffset(line, s, Math.Min(line.Length, s + span)) > MaxChordOffset)
            span *= 0.8;
        return span;
    }

    private static float ChordOffset(ICenterline line, double from, double to)
    {
        var a = line.PoseAt(from).Position;
        var b = line.PoseAt(to).Position;
        var mid = line.PoseAt((from + to) / 2).Position;
        var chord = (a + b) / 2f;
        return new Vector2(chord.X - mid.X, chord.Z - mid.Z).Length();
    }

    // Masts go on the side away from a neighbouring line, so the two lines' wires do not cross.
    private static float PreferredSide(RoutePose pose, List<ICenterline> others)
    {
        foreach (var other in others)
        {
            var p = other.PoseAt(other.NearestChainage(pose.Position.X, pose.Position.Z)).Position;
            if (Vector3.Distance(p, pose.Position) < 60f)
                return Vector3.Dot(p - pose.Position, pose.Rotation.Rotate(Vector3.UnitX)) > 0f ? -1f : 1f;
        }
        return 1f;
    }

    private static bool MastFits(Vector3 at, List<ICenterline> others, KeepOutAreas keepOut, List<Vector2> starts)
    {
        var plan = new Vector2(at.X, at.Z);
        // The views that open a journey look at the train from a few metres off, front and back; a mast
        // there would stand in the picture, so none stands that close to where a journey starts.
        if (starts.Exists(start => Vector2.Distance(plan, start) < StartClearance))
            return false;
        var hit = keepOut.FirstHit(plan, 0.3f);
        if (hit is not null and not KeepOutKind.River)
            return false;
        return others.All(o => o.DistanceTo(at.X, at.Z) > OtherLineClearance);
    }

    private static IEnumerable<WireSpan> Spans(List<Support> plan)
    {
        for (int i = 0; i + 1 < plan.Count; i++)
            yield return new WireSpan(plan[i].Contact, plan[i + 1].Contact);
    }

    private static void Draw(MeshBuilder masts, MeshBuilder wires, ICenterline line, List<Support> supports, double stretchEnd)
    {
        for (int i = 0; i < supports.Count; i++)
        {
            var here = supports[i];
            if (here.Chainage >= stretchEnd && i > 0)
                break;
            if (here.Mast is { } mast)
                DrawMast(masts, line, here, mast);
            if (i + 1 < supports.Count)
                DrawSpan(wires, here, supports[i + 1]);
        }
    }

    private static void Add(SceneObject root, string name, MeshBuilder b, Material material)
    {
        if (b.VertexCount == 0)
            return;
        var renderer = new SceneObject(root.Runtime, name, root).AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.Material = material;
        renderer.CastShadows = false;
    }

    private static void DrawMast(MeshBuilder b, ICenterline line, Support support, Vector3 mast)
    {
        var pose = line.PoseAt(support.Chainage);
        var up = pose.Rotation.Rotate(Vector3.UnitY);
        var foot = mast - up * 0.8f;
        var top = mast + up * MastHeight;
        b.AddBeam(foot, top, 0.26f, Mast);
        var catenary = support.Contact + up * SystemHeight;
        var armRoot = mast + up * (ContactHeight + SystemHeight);
        b.AddBeam(armRoot, catenary, 0.08f, Mast);
        b.AddBeam(mast + up * (ContactHeight - 0.3f), support.Contact + up * 0.05f, 0.06f, Mast);
        b.AddBeam(mast + up * (ContactHeight - 0.3f), armRoot + (catenary - armRoot) * 0.6f, 0.05f, Mast);
        b.AddBox(armRoot + (catenary - armRoot) * 0.12f, new Vector3(0.16f, 0.16f, 0.16f), Insulator);
    }

    private static void DrawSpan(MeshBuilder b, Support from, Support to)
    {
        b.AddBeam(from.Contact, to.Contact, 0.035f, Wire);
        var lift = new Vector3(0f, SystemHeight, 0f);
        // The catenary hangs between supports; droppers of decreasing length hold the contact wire level.
        int droppers = Math.Max(1, (int)((to.Chainage - from.Chainage) / DropperSpacing));
        var previous = from.Contact + lift;
        for (int d = 1; d <= droppers; d++)
        {
            float t = d / (float)droppers;
            float sag = 4f * t * (1f - t) * (SystemHeight - 0.25f);
            var wire = Vector3.Lerp(from.Contact, to.Contact, t);
            var catenary = wire + lift - new Vector3(0f, sag, 0f);
            b.AddBeam(previous, catenary, 0.025f, Wire);
            if (d < droppers)
                b.AddBeam(catenary, wire, 0.015f, Wire);
            previous = catenary;
        }
    }
}
