using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;

namespace Mainline.World.Stock;

/// <summary>
/// Small pictures of the built-in stock for the garage's slot buttons, drawn from the stock's own
/// meshes: a three-quarter view from ahead and above, flat-shaded by one light, depth-tested, on a
/// clear background. Drawn on the processor once per run, so they exist before any window does.
/// </summary>
public static class StockThumbnails
{
    public const int Width = 120, Height = 56;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.45f));

    private static readonly Lazy<IReadOnlyList<Texture>> LocomotiveList =
        new(() => [.. Enumerable.Range(1, BuiltInStock.Count).Select(n => Draw(BuiltInStock.Locomotive(n), "engine " + n))]);

    private static readonly Lazy<IReadOnlyList<Texture>> CoachSetList =
        new(() => [.. Enumerable.Range(1, BuiltInStock.Count).Select(n => Draw(BuiltInStock.CoachSet(n), "coach set " + n))]);

    /// <summary>Locomotives 1 to 6, in garage order.</summary>
    public static IReadOnlyList<Texture> Locomotives => LocomotiveList.Value;

    /// <summary>The first car of coach sets 1 to 6, in garage order.</summary>
    public static IReadOnlyList<Texture> CoachSets => CoachSetList.Value;

    /// <summary>The picture of <paramref name="design"/>'s first car, for a slot whose stock came in a bundle.</summary>
    public static Texture Of(StockDesign design, string name)
    {
        ArgumentNullException.ThrowIfNull(design);
        return Draw(design, name);
    }

    private static Texture Draw(StockDesign design, string name)
    {
        var model = CarMeshBuilder.Build(design.EnumerateCars().First());
        // Turned so the car runs across the picture, seen from its front left and a little above.
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(MathUtil.FromEuler(18f, 60f, 0f)));
        var points = new List<(Vector3 P, Color C)>();
        foreach (var part in model.Parts)
        {
            if (part.Kind == CarPartKind.TailLamps)
                continue;
            var mesh = part.Mesh;
            var colors = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
                points.Add((Vector3.Transform(mesh.Vertices[i] + part.LocalPosition, view), i < colors.Length ? colors[i] : Color.White));
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (p, _) in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        float scale = MathF.Min((Width - 4) / (max.X - min.X), (Height - 4) / (max.Y - min.Y));
        var offset = new Vector2(Width - (max.X - min.X) * scale, Height - (max.Y - min.Y) * scale) / 2f;
        var texture = new Texture(Width, Height, name);
        texture.Fill(Color.Clear);
        var depth = new float[Width * Height];
        Array.Fill(depth, float.MaxValue);
        int first = 0;
        foreach (var part in model.Parts)
        {
            if (part.Kind == CarPartKind.TailLamps)
                continue;
            var tris = part.Mesh.Triangles;
            for (int t = 0; t < tris.Length; t += 3)
            {
                var (a, ca) = points[first + tris[t]];
                var (b, cb) = points[first + tris[t + 1]];
                var (c, cc) = points[first + tris[t + 2]];
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-12f)
                    continue;
                float lit = 0.45f + 0.55f * MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), Light));
                var color = new Color((ca.R + cb.R + cc.R) / 3f * lit, (ca.G + cb.G + cc.G) / 3f * lit, (ca.B + cb.B + cc.B) / 3f * lit);
                Fill(texture, depth, Screen(a), Screen(b), Screen(c), color);
            }
            first += part.Mesh.VertexCount;
        }
        texture.Apply();
        return texture;

        // Picture rows are stored bottom first, so view y up maps straight to rows; depth grows away from the viewer.
        Vector3 Screen(Vector3 p) => new(offset.X + (p.X - min.X) * scale, offset.Y + (p.Y - min.Y) * scale, -p.Z);
    }

    private static void Fill(Texture texture, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
            return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * Width + x;
                if (z >= depth[i])
                    continue;
                depth[i] = z;
                texture.SetPixel(x, y, color);
            }
        }
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
