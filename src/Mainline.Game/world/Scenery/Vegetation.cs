/*
 * Walks the line in stretches and lays a grid of cells along and across each one. Noise shifts a
 * cell's spot, the terrain may reject it, and further noise decides between a house, a tree and
 * nothing. Build hands accepted spots to AddTree or AddHouse, which append to the stretch's shared
 * mesh builder and shadow builder. The seed is constant, so changing it, a noise scale or a
 * threshold replants the whole route.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.World.Geometry;
using Mainline.Game.World.Routes;
using Mainline.Game.World.Shadows;

namespace Mainline.Game.World.Scenery;

/// <summary>
/// Trees in groves and villages of small houses along the route, scattered deterministically on the
/// land (never on the formation beside the rails, in rivers or on platforms), merged into one mesh per
/// stretch of line.
/// </summary>
public static class Vegetation
{
    private const double StretchLength = 400;
    private const float Cell = 38f;

    /// <summary>How far from line A trees and houses stand; beyond it the fog hides them anyway.</summary>
    private const float Reach = 420f;

    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color[] Leaves = [new(0.2f, 0.38f, 0.14f), new(0.26f, 0.44f, 0.16f), new(0.17f, 0.32f, 0.15f)];
    private static readonly Color[] Walls = [new(0.88f, 0.82f, 0.7f), new(0.8f, 0.6f, 0.45f), new(0.75f, 0.78f, 0.8f)];
    private static readonly Color Tiles = new(0.55f, 0.25f, 0.18f);

    public static SceneObject Build(Runtime runtime, RouteGeometry route, CorridorTerrain terrain, Material material)
    {
        var root = new SceneObject(runtime, "Vegetation");
        var noise = new ValueNoise(4242);
        var stations = route.Stations.Where(s => s.Line == "A").ToList();
        var light = GroundShadow.LightDirection(runtime);
        for (int k = 0; k * StretchLength < terrain.Length; k++)
        {
            var b = new MeshBuilder();
            var shadows = new GroundShadowBuilder(light, GroundShadow.LandLift);
            double from = k * StretchLength, to = Math.Min(terrain.Length, from + StretchLength);
            // Rows start half a cell in: a full stretch has 11, at 19 m to 399 m from its start.
            // The last stretch may be shorter.
            for (double s = from + Cell / 2; s < to; s += Cell)
            {
                for (float lateral = -Reach; lateral <= Reach; lateral += Cell)
                {
                    float jitterS = noise.At((float)s * 3.1f, lateral * 2.7f, 7f, 1) * Cell * 0.45f;
                    float jitterL = noise.At(lateral * 3.3f, (float)s * 1.9f, 7f, 1) * Cell * 0.45f;
                    // The shift can carry a spot past either end of the line, so it is clamped
                    // before the terrain is asked about it.
                    double cs = Math.Clamp(s + jitterS, 0, terrain.Length);
                    float cl = lateral + jitterL;
                    if (terrain.OnFormation(cs, cl, 14f))
                        continue;
                    var p = terrain.PointAt(cs, cl);
                    if (terrain.RiverCut(new Vector2(p.X, p.Z)) > 0.2f)
                        continue;
                    bool village = stations.Any(st => cs > st.PlatformFrom - 150 && cs < st.PlatformTo + 150 && MathF.Abs(cl) is > 40f and < 200f);
                    float chance = noise.At(p.X, p.Z, 220f, 2);
                    float pick = noise.At(p.X * 7.7f, p.Z * 5.3f, 3f, 1);
                    // In a village a pick of −0.3 or less leaves the cell empty, since it also
                    // fails the tree test below; villages therefore hold no trees.
                    if (village && pick > -0.3f)
                        AddHouse(b, shadows, p, noise.At(p.X, p.Z, 11f, 1), pick);
                    else if (chance > 0.05f && pick > 0.1f)
                        AddTree(b, shadows, p, pick);
                }
            }
            // A stretch with nothing planted gets no scene object, mesh or shadows.
            if (b.VertexCount == 0)
                continue;
            var o = new SceneObject(runtime, $"Vegetation {k:00}", root);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh($"vegetation {k}");
            r.Material = material;
            shadows.Attach(o, "Ground Shadows");
        }
        return root;
    }

    private static void AddTree(MeshBuilder b, GroundShadowBuilder shadows, Vector3 at, float pick)
    {
        // Build passes only picks above 0.1, so trees are over 7.6 m tall; a pick of 0.5 gives 10
        // m.
        float height = 7f + pick * 6f;
        var leaves = Leaves[(int)(MathF.Abs(pick) * 100f) % Leaves.Length];
        // A trunk and one crown: few triangles, as the land holds thousands of trees.
        b.AddBox(at + new Vector3(0f, height * 0.25f, 0f), new Vector3(0.5f, height * 0.5f + 0.6f, 0.5f), Bark);
        float crown = 2f + pick * 1.1f;
        b.AddCylinder(at + new Vector3(0f, height * 0.7f, 0f), Vector3.UnitY, crown, height * 0.62f, 6, leaves, leaves);
        shadows.AddDisc(at, crown, height * 0.7f);
    }

    private static void AddHouse(MeshBuilder b, GroundShadowBuilder shadows, Vector3 at, float turn, float pick)
    {
        // A house's pick may be negative, and without the absolute value the index could be too. A
        // pick of 0.5 gives 50 % 3 = 2, the third colour.
        var wall = Walls[(int)(MathF.Abs(pick) * 100f) % Walls.Length];
        float w = 6f + pick * 2f, d = 8f + turn * 2f, h = 3.2f + MathF.Abs(pick) * 2.5f;
        // Rotation comes before translation, so the house turns about its own centre and not about
        // the world origin.
        var frame = Matrix4x4.CreateRotationY(turn * MathF.PI) * Matrix4x4.CreateTranslation(at);
        using var placed = b.PushTransform(frame);
        // The shadow builder takes the frame explicitly because the pushed transform applies to
        // the mesh builder; its size matches the overhanging roof.
        shadows.AddRectangle(frame, new Vector2(w + 0.6f, d + 0.6f), h);
        // The walls start 0.3 m below the ground point, which hides gaps on sloping land.
        b.AddBox(new Vector3(0f, h / 2f - 0.3f, 0f), new Vector3(w, h, d), wall, Tiles);
        b.AddBox(new Vector3(0f, h - 0.2f, 0f), new Vector3(w + 0.6f, 0.35f, d + 0.6f), Tiles);
    }
}
