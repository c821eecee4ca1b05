using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;

namespace Mainline.World.Scenery;

/// <summary>
/// What lies beyond the land along the line: two rings of low hills and a scatter of clouds, just
/// inside the cameras' far clip, kept centred on the camera so they stay on the horizon wherever the
/// train is. Their material lets them show through the haze, which still softens them; lit like the
/// land, they darken with the night.
/// </summary>
public static class Horizon
{
    /// <summary>Metres from the camera to the foot of the near and far hills.</summary>
    public const float NearRadius = 1000f, FarRadius = 1160f;

    /// <summary>How much of its distance the haze sees of the horizon: well under the land's 1.</summary>
    public const float FogDistanceScale = 0.45f;

    private const float CloudFogDistanceScale = 0.6f; // clouds sit in more haze than the hills' crests
    private const int Segments = 72;
    private const float FootBelow = 40f; // metres below the camera, hidden under the land's edge
    private const int CloudCount = 26;

    private static readonly Color NearFoot = new(0.3f, 0.4f, 0.26f), NearTop = new(0.4f, 0.47f, 0.33f);
    private static readonly Color FarFoot = new(0.4f, 0.48f, 0.48f), FarTop = new(0.5f, 0.57f, 0.62f);
    private static readonly Color CloudTop = new(0.98f, 0.98f, 1f), CloudBase = new(0.82f, 0.84f, 0.9f);

    /// <summary>Builds the hills and clouds under one object that follows the main camera.</summary>
    public static SceneObject Build(Runtime runtime, int seed = 11)
    {
        var root = new SceneObject(runtime, "Horizon");
        root.AddComponent<HorizonFollow>();
        var noise = new ValueNoise(seed);
        var hills = new MeshBuilder();
        AddRing(hills, noise, NearRadius, 20f, 75f, 0f, NearFoot, NearTop);
        AddRing(hills, noise, FarRadius, 45f, 150f, 500f, FarFoot, FarTop);
        var clouds = new MeshBuilder();
        var random = new Random(seed);
        for (int i = 0; i < CloudCount; i++)
            AddCloud(clouds, random, i);
        var material = new Material("horizon");
        material.SetFloat(Material.FogDistanceScaleProperty, FogDistanceScale);
        Add(root, "Hills", hills, material);
        var sky = new Material("clouds");
        sky.SetFloat(Material.FogDistanceScaleProperty, CloudFogDistanceScale);
        Add(root, "Clouds", clouds, sky);
        return root;
    }

    // A ring of hills: each segment rises from its foot to a shoulder, then leans back to its crest.
    private static void AddRing(MeshBuilder b, ValueNoise noise, float radius, float low, float high, float noiseOffset, Color foot, Color top)
    {
        var crests = new float[Segments];
        for (int i = 0; i < Segments; i++)
        {
            float angle = i * MathF.Tau / Segments;
            float n = noise.At(MathF.Cos(angle) * 900f + noiseOffset, MathF.Sin(angle) * 900f, 400f, 2) * 0.5f + 0.5f;
            crests[i] = low + (high - low) * Math.Clamp(n, 0f, 1f);
        }
        var shoulder = Color.Lerp(foot, top, 0.5f);
        for (int i = 0; i < Segments; i++)
        {
            int j = (i + 1) % Segments;
            float a0 = i * MathF.Tau / Segments, a1 = j * MathF.Tau / Segments;
            Vector3 At(float angle, float r, float y) => new(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r);
            var f0 = At(a0, radius, -FootBelow);
            var f1 = At(a1, radius, -FootBelow);
            var s0 = At(a0, radius + 30f, crests[i] * 0.55f - FootBelow * 0.3f);
            var s1 = At(a1, radius + 30f, crests[j] * 0.55f - FootBelow * 0.3f);
            var c0 = At(a0, radius + 90f, crests[i]);
            var c1 = At(a1, radius + 90f, crests[j]);
            AddFacingCentre(b, f0, f1, s1, s0, Color.Lerp(foot, shoulder, 0.5f));
            AddFacingCentre(b, s0, s1, c1, c0, Color.Lerp(shoulder, top, 0.5f));
        }
    }

    // A flat-bottomed heap of puffs, far wider than tall, high over the land's edge.
    private static void AddCloud(MeshBuilder b, Random random, int index)
    {
        float angle = (index + (float)random.NextDouble() * 0.6f) * MathF.Tau / CloudCount;
        float distance = 780f + (float)random.NextDouble() * 360f;
        float height = 170f + (float)random.NextDouble() * 130f;
        float size = 70f + (float)random.NextDouble() * 80f;
        var centre = new Vector3(MathF.Sin(angle) * distance, height, MathF.Cos(angle) * distance);
        var along = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)); // across the line of sight
        b.AddCylinder(centre, Vector3.UnitY, size * 0.5f, size * 0.06f, 9, CloudBase, CloudBase);
        int puffs = 4 + random.Next(4);
        for (int k = 0; k < puffs; k++)
        {
            float spread = ((float)random.NextDouble() - 0.5f) * size * 1.4f;
            float r = size * (0.18f + 0.2f * (float)random.NextDouble()) * (1f - MathF.Abs(spread) / (size * 1.4f));
            var at = centre + along * spread + new Vector3(0f, r * 0.35f, 0f);
            b.AddCylinder(at, Vector3.UnitY, r, r * 0.7f, 9, CloudTop, CloudTop);
        }
    }

    // A quad wound so that its front looks toward the ring's centre.
    private static void AddFacingCentre(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color)
    {
        var inward = -(p0 + p2) with { Y = 0f };
        if (Vector3.Dot(Vector3.Cross(p2 - p0, p3 - p1), inward) >= 0f)
            b.AddQuad(p0, p1, p2, p3, color);
        else
            b.AddQuad(p3, p2, p1, p0, color);
    }

    private static void Add(SceneObject root, string name, MeshBuilder b, Material material)
    {
        var renderer = new SceneObject(root.Runtime, name, root).AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.Material = material;
        renderer.CastShadows = false;
    }
}
