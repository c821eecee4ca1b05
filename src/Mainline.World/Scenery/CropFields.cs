using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.World.Geometry;

namespace Mainline.World.Scenery;

/// <summary>
/// Rows of crops standing in the fields near line A: yellow mustard in flower where the land is painted
/// mustard, green wheat in a band of fields of its own, each kind under its own root (so the two can be
/// shown and hidden apart), one mesh per stretch of line. Rows keep off the formation, the river banks
/// and every keep-out area (stations, roads, the trees and houses already placed).
/// </summary>
public static class CropFields
{
    public const string GreenName = "Green Crops", YellowName = "Yellow Crops";

    private const double StretchLength = 400, RowSpacing = 5;
    private const float SegmentLength = 8f, Nearest = 16f, Farthest = 100f;
    private const float GreenFrom = -0.15f, GreenTo = 0.1f; // the wheat's band of the field pattern

    private static readonly Color Mustard = new(0.74f, 0.67f, 0.2f), MustardShade = new(0.58f, 0.53f, 0.17f);
    private static readonly Color Wheat = new(0.3f, 0.55f, 0.18f), WheatShade = new(0.22f, 0.44f, 0.14f);

    /// <summary>Builds both kinds of crop; returns the green root and the yellow root.</summary>
    public static (SceneObject Green, SceneObject Yellow) Build(Runtime runtime, CorridorTerrain terrain, KeepOutAreas keepOut, Material material)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(keepOut);
        var green = new SceneObject(runtime, GreenName);
        var yellow = new SceneObject(runtime, YellowName);
        for (int k = 0; k * StretchLength < terrain.Length; k++)
        {
            var g = new MeshBuilder();
            var y = new MeshBuilder();
            for (double s = k * StretchLength + RowSpacing / 2; s < Math.Min(terrain.Length, (k + 1) * StretchLength); s += RowSpacing)
            {
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    for (float l = Nearest; l + SegmentLength <= Farthest; l += SegmentLength)
                    {
                        float l0 = side * l, l1 = side * (l + SegmentLength);
                        if (terrain.OnFormation(s, l0, 6f) || terrain.OnFormation(s, l1, 6f))
                            continue;
                        var p0 = terrain.PointAt(s, l0);
                        var p1 = terrain.PointAt(s, l1);
                        var middle = new Vector2(p0.X + p1.X, p0.Z + p1.Z) / 2f;
                        float field = terrain.FieldAt(middle);
                        bool mustard = field > CorridorTerrain.MustardField;
                        if (!mustard && field is not (> GreenFrom and < GreenTo))
                            continue;
                        if (terrain.RiverCut(middle) > 0.2f || !keepOut.IsClear(middle, SegmentLength / 2f))
                            continue;
                        if (mustard)
                            AddRow(y, p0, p1, 0.9f, 0.45f, Mustard, MustardShade);
                        else
                            AddRow(g, p0, p1, 0.55f, 0.45f, Wheat, WheatShade);
                    }
                }
            }
            Attach(runtime, green, g, $"green crops {k:00}", material);
            Attach(runtime, yellow, y, $"yellow crops {k:00}", material);
        }
        return (green, yellow);
    }

    // A ridge of crop from p0 to p1 on the ground: two sloping faces meeting at the top.
    private static void AddRow(MeshBuilder b, Vector3 p0, Vector3 p1, float height, float halfWidth, Color lit, Color shade)
    {
        var along = p1 - p0;
        var w = Vector3.Normalize(Vector3.Cross(along with { Y = 0f }, Vector3.UnitY)) * halfWidth;
        var up = Vector3.UnitY * height;
        Vector3 r0 = p0 + up, r1 = p1 + up;
        b.AddQuad(p0 - w, r0, r1, p1 - w, shade);
        b.AddQuad(p0 + w, p1 + w, r1, r0, lit);
    }

    private static void Attach(Runtime runtime, SceneObject root, MeshBuilder b, string name, Material material)
    {
        var mesh = b.ToMesh(name);
        if (mesh.Vertices.Length == 0)
            return;
        var o = new SceneObject(runtime, name, root);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }
}
