using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;
using Mainline.World.Routes;
using Mainline.World.Scenery;

namespace Mainline.World.Trackside;

/// <summary>
/// A level crossing in world coordinates: a road across every line near the place, laid on the land and
/// raised to a deck between the rails, with a lowered striped boom and a crossing sign on each side.
/// </summary>
internal static class CrossingModel
{
    /// <summary>The road reaches this far to either side of the crossing's line, and is twice this wide, metres.</summary>
    public const float RoadHalfLength = 70f, RoadHalfWidth = 3f;

    private const float Sample = 2.5f;
    private const float DeckBelowRailTop = 0.08f, DeckHalfWidth = 2.6f, RampFall = 0.06f;
    private const float GateBeyondRails = 5.5f;

    private static readonly Color Asphalt = new(0.24f, 0.24f, 0.25f);
    private static readonly Color Deck = new(0.33f, 0.3f, 0.27f);
    private static readonly Color Post = new(0.38f, 0.39f, 0.42f);
    private static readonly Color Red = new(0.8f, 0.1f, 0.08f);
    private static readonly Color White = new(0.94f, 0.94f, 0.92f);

    public static Mesh Build(RouteGeometry route, CorridorTerrain terrain, TracksideFrame frame, string name)
    {
        var rails = RailsAcross(route, frame);
        var b = new MeshBuilder();
        AddSurface(b, terrain, frame, rails);
        var (west, east) = Gates(rails);
        AddGate(b, terrain, frame, rails, west, -1f);
        AddGate(b, terrain, frame, rails, east, 1f);
        return b.ToMesh(name);
    }

    /// <summary>The road's driving surface alone, for the wheels of its traffic to roll on.</summary>
    public static Mesh Surface(RouteGeometry route, CorridorTerrain terrain, TracksideFrame frame, string name)
    {
        var b = new MeshBuilder();
        AddSurface(b, terrain, frame, RailsAcross(route, frame));
        return b.ToMesh(name);
    }

    /// <summary>Lateral places of the two gates along the road (the frame's right), metres.</summary>
    public static (float West, float East) Gates(RouteGeometry route, TracksideFrame frame) => Gates(RailsAcross(route, frame));

    private static (float West, float East) Gates(List<(float Lateral, float RailTop)> rails) =>
        (rails.Min(r => r.Lateral) - GateBeyondRails, rails.Max(r => r.Lateral) + GateBeyondRails);

    private static void AddSurface(MeshBuilder b, CorridorTerrain terrain, TracksideFrame frame, List<(float Lateral, float RailTop)> rails)
    {
        for (float l = -RoadHalfLength; l < RoadHalfLength; l += Sample)
        {
            float l1 = l + Sample;
            Vector3 P(float lateral, float along) => (frame.Point(lateral, 0f) + frame.Forward * along) with { Y = Height(terrain, frame, rails, lateral) };
            bool deck = rails.Any(r => MathF.Abs(l + Sample / 2f - r.Lateral) < DeckHalfWidth + 1f);
            b.AddQuad(P(l, -RoadHalfWidth), P(l, RoadHalfWidth), P(l1, RoadHalfWidth), P(l1, -RoadHalfWidth), deck ? Deck : Asphalt);
        }
    }

    /// <summary>The plan ends of the road's middle line.</summary>
    public static (Vector2 From, Vector2 To) RoadEnds(TracksideFrame frame)
    {
        Vector2 Plan(Vector3 p) => new(p.X, p.Z);
        return (Plan(frame.Point(-RoadHalfLength, 0f)), Plan(frame.Point(RoadHalfLength, 0f)));
    }

    // Each line within reach of the road: its lateral place along the road and its rail-top height.
    private static List<(float Lateral, float RailTop)> RailsAcross(RouteGeometry route, TracksideFrame frame)
    {
        var rails = new List<(float, float)>();
        foreach (var line in route.Lines)
        {
            var c = line.Centerline;
            var p = c.PoseAt(c.NearestChainage(frame.Origin.X, frame.Origin.Z)).Position;
            float lateral = Vector3.Dot(p - frame.Origin, frame.Right);
            float along = Vector3.Dot(p - frame.Origin, frame.Forward);
            if (MathF.Abs(lateral) < RoadHalfLength - 10f && MathF.Abs(along) < 10f)
                rails.Add((lateral, p.Y));
        }
        return rails;
    }

    private static float Height(CorridorTerrain terrain, TracksideFrame frame, List<(float Lateral, float RailTop)> rails, float lateral)
    {
        var p = frame.Point(lateral, 0f);
        float h = terrain.HeightAt(new Vector2(p.X, p.Z)) + 0.05f;
        foreach (var (at, top) in rails)
            h = MathF.Max(h, top - DeckBelowRailTop - RampFall * MathF.Max(0f, MathF.Abs(lateral - at) - DeckHalfWidth));
        return h;
    }

    // A boom lowered across the road at this lateral place, its post on the road's edge, and a crossing sign.
    private static void AddGate(MeshBuilder b, CorridorTerrain terrain, TracksideFrame frame, List<(float Lateral, float RailTop)> rails, float lateral, float outward)
    {
        float ground = Height(terrain, frame, rails, lateral);
        Vector3 At(float right, float along, float up) => (frame.Point(lateral + right, 0f) + frame.Forward * along) with { Y = ground + up };
        b.AddBeam(At(0f, -RoadHalfWidth - 0.6f, 0f), At(0f, -RoadHalfWidth - 0.6f, 1.4f), 0.25f, Post);
        const int Stripes = 6;
        float span = 2f * RoadHalfWidth + 0.6f;
        for (int i = 0; i < Stripes; i++)
        {
            float a = -RoadHalfWidth - 0.5f + span * i / Stripes, c = -RoadHalfWidth - 0.5f + span * (i + 1) / Stripes;
            b.AddBeam(At(0f, a, 1.1f), At(0f, c, 1.1f), 0.12f, i % 2 == 0 ? Red : White);
        }
        var sign = At(outward * 1.2f, RoadHalfWidth + 1.2f, 0f);
        b.AddBeam(sign, sign + new Vector3(0f, 2.6f, 0f), 0.1f, Post);
        var top = sign + new Vector3(0f, 2.3f, 0f) - frame.Forward * 0.06f;
        var r = frame.Forward * 0.45f;
        var u = new Vector3(0f, 0.45f, 0f);
        b.AddBeam(top - r - u, top + r + u, 0.1f, White);
        b.AddBeam(top - r + u, top + r - u, 0.1f, White);
    }
}
