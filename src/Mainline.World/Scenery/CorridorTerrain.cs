using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// The land along the route: ground strips following line A out to <see cref="HalfWidth"/> metres on
/// either side, cut into chunks so distant ones are culled. Near the rails the ground is a level
/// formation just under the ballast, wide enough for line B beside A; further out it rolls gently
/// with fields; rivers cut channels across it. One mesh per chunk, vertex coloured.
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

    private static readonly float[] Lateral = [-700, -420, -240, -130, -70, -36, -18, -9, -5, 0, 5, 9, 18, 30, 46, 60, 80, 130, 240, 420, 700];

    private static readonly Color Grass = new(0.34f, 0.5f, 0.22f);
    private static readonly Color DryGrass = new(0.52f, 0.53f, 0.27f);
    private static readonly Color Mustard = new(0.72f, 0.66f, 0.2f);
    private static readonly Color Soil = new(0.46f, 0.38f, 0.27f);
    private static readonly Color Formation = new(0.47f, 0.43f, 0.36f);
    private static readonly Color Bank = new(0.58f, 0.52f, 0.38f);

    private readonly RouteGeometry _route;
    private readonly ICenterline _a;
    private readonly ICenterline? _b;
    private readonly OffsetLine? _bOffset;
    private readonly ValueNoise _noise = new(1337);

    public CorridorTerrain(RouteGeometry route)
    {
        _route = route;
        _a = route.Line("A").Centerline;
        _b = route.Lines.FirstOrDefault(l => l.Id == "B")?.Centerline;
        _bOffset = _b as OffsetLine;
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
        int rows = Math.Max(1, (int)Math.Ceiling((to - from) / RowSpacing));
        int cols = Lateral.Length;
        var vertices = new Vector3[(rows + 1) * cols];
        var colors = new Color[vertices.Length];
        for (int i = 0; i <= rows; i++)
        {
            double s = from + (to - from) * i / rows;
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
        var triangles = new int[rows * (cols - 1) * 6];
        int t = 0;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j + 1 < cols; j++)
            {
                int a = i * cols + j, b = a + 1, c = a + cols, d = c + 1;
                // Counter-clockwise seen from above: rows run forward (+z), columns to the right (+x).
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices, Colors = colors, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    // Level formation under both lines, a shoulder, then gently rolling land; rivers cut through all of it.
    private float Height(double s, float lateral, Vector2 plan, float railTop)
    {
        float formation = railTop - FormationDepth;
        var (near, far) = FormationBand(s);
        float outside = lateral < near ? near - lateral : lateral > far ? lateral - far : 0f;
        float roll = _noise.At(plan.X, plan.Y, 600f) * 6f + _noise.At(plan.X + 977f, plan.Y, 140f) * 1.2f;
        float natural = formation - 0.6f + roll * SmoothStep(0f, 220f, outside);
        float h = outside <= 0f ? formation : Lerp(formation, natural, SmoothStep(0f, 14f, outside));
        return h - RiverCut(plan);
    }

    /// <summary>Where the land is laid out in fields: above <see cref="MustardField"/> it is painted mustard.</summary>
    public const float MustardField = 0.35f;

    /// <summary>The field pattern's value at a point of the plan, −1 to 1; fields of one crop share a band of it.</summary>
    public float FieldAt(Vector2 plan) => _noise.At(plan.X + 5000f, plan.Y - 3000f, 160f, 2);

    private Color Paint(double s, float lateral, Vector2 plan)
    {
        var (near, far) = FormationBand(s);
        if (lateral >= near - 1f && lateral <= far + 1f)
            return RiverCut(plan) > 1f ? Bank : Formation;
        if (RiverCut(plan) > 0.8f)
            return Bank;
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
