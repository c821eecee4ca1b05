using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// The land along the route: ground strips following line A out to <see cref="HalfWidth"/> metres on
/// either side, cut into chunks so distant ones are culled. Near the rails the ground is a level
/// formation just under the ballast, wide enough for line B beside A; further out it lies at the
/// route's lie of the land (the rails' own height when the route gives none), so a line below it runs
/// in a cutting, and it rolls gently with fields. Under a viaduct and over a tunnel there is no
/// formation, only the land; rivers cut channels across it. One mesh per chunk, vertex coloured.
/// </summary>
public sealed class CorridorTerrain
{
    /// <summary>How far the land reaches sideways from line A, metres.</summary>
    public const float HalfWidth = 700f;

    /// <summary>Length of one chunk along line A, metres.</summary>
    public const float ChunkLength = 400f;

    /// <summary>The formation (the level ground the ballast sits on) lies this far under the rail top.</summary>
    public const float FormationDepth = 0.95f;

    /// <summary>How far beyond the water's edge a river's channel cuts into the land, metres.</summary>
    public const float RiverBank = 30f;

    private const float RowSpacing = 20f;
    private const float RiverDepth = 6.5f;

    // The land meets the formation over at least this many metres, and no steeper than 1 in 1.5.
    private const float MinSlopeWidth = 14f, SlopeRun = 1.5f;

    // Metres beyond the formation where a route's hills begin to rise, clear of the crossing lines'
    // trains, which run on the land.
    private const float HillsFrom = 300f;

    // Metres either side of a tunnel's end where the land steps from the cutting up over the bore.
    private const float PortalStep = 0.25f;

    private static readonly float[] Lateral = [-700, -420, -240, -130, -70, -36, -18, -9, -5, 0, 5, 9, 18, 30, 46, 60, 80, 130, 240, 420, 700];

    private static readonly Color Grass = new(0.34f, 0.5f, 0.22f);
    private static readonly Color DryGrass = new(0.52f, 0.53f, 0.27f);
    private static readonly Color Mustard = new(0.72f, 0.66f, 0.2f);
    private static readonly Color Soil = new(0.46f, 0.38f, 0.27f);
    private static readonly Color Formation = new(0.47f, 0.43f, 0.36f);
    private static readonly Color Bank = new(0.58f, 0.52f, 0.38f);
    private static readonly Color Rock = new(0.48f, 0.44f, 0.39f);

    private readonly RouteGeometry _route;
    private readonly ICenterline _a;
    private readonly ICenterline? _b;
    private readonly OffsetLine? _bOffset;
    private readonly ValueNoise _noise = new(1337);
    private readonly (double From, double To)[] _openLand;

    public CorridorTerrain(RouteGeometry route)
    {
        _route = route;
        _a = route.Line("A").Centerline;
        _b = route.Lines.FirstOrDefault(l => l.Id == "B")?.Centerline;
        _bOffset = _b as OffsetLine;
        _openLand = [.. route.Viaducts.Concat(route.Tunnels).Select(s => (s.From, s.To))];
    }

    /// <summary>Ground height at a plan position, for placing scenery on the land.</summary>
    public float HeightAt(Vector2 plan)
    {
        double s = _a.NearestChainage(plan.X, plan.Y);
        var pose = _a.PoseAt(s);
        float lateral = Vector2.Dot(plan - new Vector2(pose.Position.X, pose.Position.Z), RightOf(pose));
        return Height(s, lateral, plan, pose.Position.Y);
    }

    /// <summary>The point of the land <paramref name="lateral"/> metres to the right of line A at chainage <paramref name="chainage"/>.</summary>
    public Vector3 PointAt(double chainage, float lateral)
    {
        var pose = _a.PoseAt(chainage);
        var plan = new Vector2(pose.Position.X, pose.Position.Z) + RightOf(pose) * lateral;
        return new Vector3(plan.X, Height(chainage, lateral, plan, pose.Position.Y), plan.Y);
    }

    /// <summary>True when (chainage, lateral) lies on the level ground beside the rails, where nothing may stand.</summary>
    public bool OnFormation(double chainage, float lateral, float margin)
    {
        var (near, far) = FormationBand(chainage);
        return lateral > near - margin && lateral < far + margin;
    }

    /// <summary>
    /// Sideways reach of the cutting at chainage <paramref name="chainage"/> of line A, metres to the
    /// right of A (the left end negative): the formation under every line and both cutting sides. A
    /// tunnel's portal spans it, and the land leaves the step up over the bores open behind it.
    /// </summary>
    public (float Left, float Right) PortalSpan(double chainage)
    {
        float railTop = _a.PoseAt(chainage).Position.Y;
        float reach = SlopeWidth(Natural(chainage, railTop) - (railTop - FormationDepth)) + 2f;
        var (near, far) = FormationBand(chainage);
        return (near - reach, far + reach);
    }

    /// <summary>The land's height above the rail top of line A at <paramref name="chainage"/>, before any cutting or river.</summary>
    public float LandAboveRail(double chainage)
    {
        float railTop = _a.PoseAt(chainage).Position.Y;
        return Natural(chainage, railTop) - railTop;
    }

    /// <summary>Length of line A, the terrain's spine.</summary>
    public double Length => _a.Length;

    /// <summary>Depth of the river channel at a plan position: 0 away from rivers.</summary>
    public float RiverCut(Vector2 plan)
    {
        float cut = 0f;
        foreach (var river in _route.Rivers)
        {
            float d = river.DistanceTo(plan.X, plan.Y);
            float half = river.Width * 0.5f;
            cut = MathF.Max(cut, RiverDepth * (1f - SmoothStep(half, half + RiverBank, d)));
        }
        return cut;
    }

    /// <summary>Builds the chunks as static objects under one root.</summary>
    public SceneObject Build(Runtime runtime, Material material)
    {
        var root = new SceneObject(runtime, "Terrain");
        int chunks = (int)MathF.Ceiling((float)_a.Length / ChunkLength);
        for (int c = 0; c < chunks; c++)
        {
            double from = c * ChunkLength, to = Math.Min(_a.Length, from + ChunkLength);
            var o = new SceneObject(runtime, $"Terrain {c:00}", root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Chunk(from, to, $"terrain {c}");
            r.Material = material;
            r.CastShadows = false;
        }
        return root;
    }

    private Mesh Chunk(double from, double to, string name)
    {
        var chainages = RowChainages(from, to);
        int rows = chainages.Count - 1;
        int cols = Lateral.Length;
        var vertices = new Vector3[(rows + 1) * cols];
        var colors = new Color[vertices.Length];
        for (int i = 0; i <= rows; i++)
        {
            double s = chainages[i];
            var pose = _a.PoseAt(s);
            var right = RightOf(pose);
            var centre = new Vector2(pose.Position.X, pose.Position.Z);
            for (int j = 0; j < cols; j++)
            {
                var plan = centre + right * Lateral[j];
                float h = Height(s, Lateral[j], plan, pose.Position.Y);
                vertices[i * cols + j] = new Vector3(plan.X, h, plan.Y);
                colors[i * cols + j] = Paint(s, Lateral[j], plan);
            }
        }
        var triangles = new List<int>(rows * (cols - 1) * 6);
        for (int i = 0; i < rows; i++)
        {
            // The step up over a tunnel's bores is left open across the cutting: the portal stands there.
            var end = _route.Tunnels.SelectMany(t => (double[])[t.From, t.To]).Where(e => IsPortalStep(e, chainages[i], chainages[i + 1])).Select(e => (double?)e).FirstOrDefault();
            var (left, right) = end is { } e ? PortalSpan(e) : (0f, 0f);
            for (int j = 0; j + 1 < cols; j++)
            {
                if (end is not null && Lateral[j] >= left && Lateral[j + 1] <= right)
                    continue;
                int a = i * cols + j, b = a + 1, c = a + cols, d = c + 1;
                // Counter-clockwise seen from above: rows run forward (+z), columns to the right (+x).
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices, Colors = colors, Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }

    // Rows every RowSpacing metres, and a pair close either side of each tunnel end in the chunk.
    private List<double> RowChainages(double from, double to)
    {
        int rows = Math.Max(1, (int)Math.Ceiling((to - from) / RowSpacing));
        var chainages = Enumerable.Range(0, rows + 1).Select(i => from + (to - from) * i / rows).ToList();
        foreach (var end in _route.Tunnels.SelectMany(t => (double[])[t.From, t.To]).Where(e => e - PortalStep > from && e + PortalStep < to))
            chainages.AddRange([end - PortalStep, end + PortalStep]);
        chainages.Sort();
        return chainages;
    }

    private static bool IsPortalStep(double end, double s0, double s1) => s0 >= end - PortalStep - 1e-6 && s1 <= end + PortalStep + 1e-6;

    private bool OpenLand(double s) => _openLand.Any(span => s > span.From && s < span.To);

    // The land's own height here: the route's lie of the land, or just under the formation.
    private float Natural(double s, float railTop) =>
        _route.Land is { } land ? railTop + (float)land.HeightAt(s) : railTop - FormationDepth - 0.6f;

    // Level formation under both lines, a shoulder or cutting side, then gently rolling land; no
    // formation under a viaduct or over a tunnel; rivers cut through all of it.
    private float Height(double s, float lateral, Vector2 plan, float railTop)
    {
        float formation = railTop - FormationDepth;
        var (near, far) = FormationBand(s);
        float outside = lateral < near ? near - lateral : lateral > far ? lateral - far : 0f;
        float roll = _noise.At(plan.X, plan.Y, 600f) * 6f + _noise.At(plan.X + 977f, plan.Y, 140f) * 1.2f;
        float natural = Natural(s, railTop) + roll * SmoothStep(0f, 220f, outside);
        if (_route.Relief > 0f)
            natural += _route.Relief * (0.55f + 0.45f * _noise.At(plan.X - 3100f, plan.Y + 700f, 900f, 2)) * SmoothStep(HillsFrom, HillsFrom + 400f, outside);
        if (OpenLand(s))
            return natural - RiverCut(plan);
        float h = outside <= 0f ? formation : Lerp(formation, natural, SmoothStep(0f, SlopeWidth(natural - formation), outside));
        return h - RiverCut(plan);
    }

    private static float SlopeWidth(float rise) => MathF.Max(MinSlopeWidth, SlopeRun * MathF.Abs(rise));

    /// <summary>Where the land is laid out in fields: above <see cref="MustardField"/> it is painted mustard.</summary>
    public const float MustardField = 0.35f;

    /// <summary>The field pattern's value at a point of the plan, −1 to 1; fields of one crop share a band of it.</summary>
    public float FieldAt(Vector2 plan) => _noise.At(plan.X + 5000f, plan.Y - 3000f, 160f, 2);

    private Color Paint(double s, float lateral, Vector2 plan)
    {
        var (near, far) = FormationBand(s);
        bool open = OpenLand(s);
        if (!open && lateral >= near - 1f && lateral <= far + 1f)
            return RiverCut(plan) > 1f ? Bank : Formation;
        if (RiverCut(plan) > 0.8f)
            return Bank;
        float railTop = _a.PoseAt(s).Position.Y;
        float cut = Natural(s, railTop) - (railTop - FormationDepth);
        float outside = lateral < near ? near - lateral : lateral - far;
        if (!open && cut > 3f && outside < SlopeWidth(cut))
            return Rock;
        float field = FieldAt(plan);
        float tone = _noise.At(plan.X, plan.Y, 40f, 2) * 0.5f + 0.5f;
        var ground = Color.Lerp(Grass, DryGrass, tone * 0.6f);
        if (field > MustardField)
            ground = Color.Lerp(ground, Mustard, 0.75f);
        else if (field < -0.45f)
            ground = Color.Lerp(ground, Soil, 0.7f);
        return ground;
    }

    // Sideways extent of the formation at chainage s of line A: both lines and a margin.
    private (float Near, float Far) FormationBand(double s)
    {
        const float Margin = 5f;
        float far = Margin;
        if (_bOffset is not null && s >= _bOffset.From - 60 && s <= _bOffset.To + 60)
        {
            double local = Math.Clamp(s - _bOffset.From, 0, _bOffset.Length);
            var bPos = _bOffset.PoseAt(local).Position;
            var aPose = _a.PoseAt(s);
            far = Math.Max(far, Vector2.Dot(new Vector2(bPos.X - aPose.Position.X, bPos.Z - aPose.Position.Z), RightOf(aPose)) + Margin);
        }
        return (-Margin, far);
    }

    private static Vector2 RightOf(RoutePose pose)
    {
        var r = pose.Right;
        return Vector2.Normalize(new Vector2(r.X, r.Z));
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
