using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// The rivers' water: one rippled, tiled surface per river whose ripples drift downstream, and a strip
/// of wet mud along both edges where the water meets its banks.
/// </summary>
public static class RiverWater
{
    /// <summary>Metres of water one tile of the ripple texture covers.</summary>
    public const float TileMetres = 24f;

    /// <summary>How fast the ripples drift downstream, metres per second.</summary>
    public const float FlowSpeed = 0.8f;

    private const float EdgeWidth = 4f; // metres of mud from the waterline up the bank
    private const float EdgeRise = 0.9f;
    private const float Overhang = 6f; // metres the water runs under the banks beyond its width
    private const float LevelBelowFormation = 4.2f;

    private static readonly Color Deep = new(0.16f, 0.32f, 0.45f), Light = new(0.36f, 0.55f, 0.66f);
    private static readonly Color Mud = new(0.36f, 0.31f, 0.24f);

    /// <summary>Builds every river's water and edges under <paramref name="parent"/>; the edges share <paramref name="edgeMaterial"/>.</summary>
    public static Material Build(Runtime runtime, SceneObject parent, RouteGeometry route, CorridorTerrain terrain, Material edgeMaterial)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(route);
        var water = new Material("river water") { MainTexture = Ripples() };
        var drift = new SceneObject(runtime, "River Flow", parent).AddComponent<WaterDrift>();
        drift.water = water;
        drift.tilesPerSecond = FlowSpeed / TileMetres;
        foreach (var river in route.Rivers)
        {
            var a = route.Line("A").Centerline.PoseAt(river.Chainage).Position;
            // The channel is cut into the formation, or into the valley floor where the land lies lower (under a viaduct).
            float ground = route.Land is null ? -CorridorTerrain.FormationDepth : MathF.Min(-CorridorTerrain.FormationDepth, terrain.LandAboveRail(river.Chainage));
            float level = a.Y + ground - LevelBelowFormation;
            var centre = new Vector3(river.Centre.X, level, river.Centre.Y);
            var along = new Vector3(river.Direction.X, 0f, river.Direction.Y);
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            float length = CorridorTerrain.HalfWidth + 200f, half = river.Width / 2f;

            var surface = new MeshBuilder();
            float u = length / TileMetres, v = (half + Overhang) / TileMetres;
            AddUpward(surface, centre - along * length - across * (half + Overhang), centre - along * length + across * (half + Overhang),
                centre + along * length + across * (half + Overhang), centre + along * length - across * (half + Overhang),
                Color.White, new(-u, -v), new(-u, v), new(u, v), new(u, -v));
            Add(parent, $"River {river.Id}", surface, water);

            var edges = new MeshBuilder();
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var inner = centre + across * side * (half - 1f) + Vector3.UnitY * 0.05f;
                var outer = centre + across * side * (half - 1f + EdgeWidth) + Vector3.UnitY * EdgeRise;
                AddUpward(edges, inner - along * length, outer - along * length, outer + along * length, inner + along * length, Mud);
            }
            Add(parent, $"River {river.Id} Edges", edges, edgeMaterial);
        }
        return water;
    }

    /// <summary>A tileable ripple texture: streaks across the flow on blue-green water.</summary>
    public static Texture Ripples(int size = 64, int seed = 5)
    {
        var noise = new ValueNoise(seed);
        var texture = new Texture(size, size, "river ripples");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Periodic in both directions, so tiles meet without a seam.
                float ax = x * MathF.Tau / size, ay = y * MathF.Tau / size;
                float n = noise.At(MathF.Cos(ax) * 30f, MathF.Sin(ax) * 30f + MathF.Cos(ay) * 60f, 18f, 2);
                float streak = 0.5f + 0.5f * MathF.Sin(ax * 3f + n * 4f);
                float t = Math.Clamp(0.25f + 0.5f * streak * streak + n * 0.25f, 0f, 1f);
                texture.SetPixel(x, y, Color.Lerp(Deep, Light, t));
            }
        }
        texture.Apply();
        return texture;
    }

    private static void AddUpward(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        if (Vector3.Cross(p2 - p0, p3 - p1).Y >= 0f)
            b.AddQuad(p0, p1, p2, p3, color, uv0, uv1, uv2, uv3);
        else
            b.AddQuad(p3, p2, p1, p0, color, uv3, uv2, uv1, uv0);
    }

    private static void AddUpward(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        if (Vector3.Cross(p2 - p0, p3 - p1).Y >= 0f)
            b.AddQuad(p0, p1, p2, p3, color);
        else
            b.AddQuad(p3, p2, p1, p0, color);
    }

    private static void Add(SceneObject parent, string name, MeshBuilder b, Material material)
    {
        var renderer = new SceneObject(parent.Runtime, name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.Material = material;
        renderer.CastShadows = false;
    }
}
