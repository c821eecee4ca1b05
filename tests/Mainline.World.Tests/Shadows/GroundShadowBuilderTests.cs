using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Shadows;

namespace Mainline.World.Tests.Shadows;

public class GroundShadowBuilderTests
{
    private static readonly Vector3 MorningSun = Vector3.Normalize(new Vector3(-0.37f, -0.77f, 0.53f));
    private static readonly Vector3 LowWesternSun = Vector3.Normalize(new Vector3(0.9f, -0.25f, 0.1f));

    /// <summary>A shadow to build: its footprint (centre on the ground, half sizes along its own x and z, turn about y) and the light.</summary>
    public sealed record Case(string Name, Vector3 Centre, Vector2 Half, float Turn, bool Round, Vector3 Light)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case("car on flat rails, morning sun", new Vector3(0f, -0.62f, 0f), new Vector2(1.5f, 10f), 0f, false, MorningSun),
        new Case("turned house, sun straight above", new Vector3(100f, 48f, 200f), new Vector2(3.3f, 4.3f), 0.6f, false, -Vector3.UnitY),
        new Case("station building, low sun", new Vector3(-40f, 49.05f, 900f), new Vector2(5f, 22f), 2.2f, false, LowWesternSun),
        new Case("tree", new Vector3(10f, 3f, -4f), new Vector2(2.5f, 2.5f), 0f, true, MorningSun),
    };

    private const float Lift = 0.05f;
    private const float CasterHeight = 6f;
    private const float Darkness = 0.5f;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Shadow_covers_its_footprint_fades_out_lies_lifted_and_leans_away_from_the_light(Case c)
    {
        var mesh = Build(c);
        var frame = Matrix4x4.CreateRotationY(c.Turn) * Matrix4x4.CreateTranslation(c.Centre);
        var across = Vector3.TransformNormal(Vector3.UnitX, frame);
        var along = Vector3.TransformNormal(Vector3.UnitZ, frame);

        // The footprint, where the caster stands, lies in shade: darkest in the middle, still clearly
        // shaded at its edge (at its rim a disc is lighter, as a crown thins out).
        float middle = AlphaAt(mesh, c.Centre) ?? 0f;
        Assert.InRange(middle, Darkness * 0.95f, Darkness);
        foreach (var (u, v) in new[] { (0f, 0f), (0.99f, 0f), (0f, -0.99f), (-0.7f, 0.7f), (0.99f, 0.99f) })
        {
            if (c.Round && u * u + v * v > 1f)
                continue;
            var p = c.Centre + across * (u * c.Half.X) + along * (v * c.Half.Y);
            float? alpha = AlphaAt(mesh, p);
            Assert.True(alpha is not null, $"footprint point ({u}, {v}) is not covered");
            Assert.True(alpha >= Darkness * (c.Round ? 0.15f : 0.3f), $"footprint point ({u}, {v}) is too light: {alpha}");
        }

        // From the middle outward the shade only lightens, and it has faded out before the mesh ends.
        for (int k = 0; k < 16; k++)
        {
            float angle = MathF.Tau * k / 16f;
            var dir = across * MathF.Cos(angle) + along * MathF.Sin(angle);
            float last = float.PositiveInfinity, r = 0f;
            for (float? alpha; (alpha = AlphaAt(mesh, c.Centre + dir * r)) is { } a; r += 0.05f)
            {
                Assert.True(a <= last + 1e-3f, $"shade grows outward at {r} m along {angle} rad");
                last = a;
            }
            Assert.True(last < 0.02f, $"the edge along {angle} rad is still {last}");
            Assert.True(r > 0.1f, "no shade along a ray");
        }

        // Every vertex floats just above the ground.
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Y - c.Centre.Y, Lift - 1e-3f, Lift + 1e-3f));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));

        // The shade reaches further on the side away from the light, so its weight sits off the
        // caster's centre that way, and not by much.
        var away = new Vector2(c.Light.X, c.Light.Z);
        var lean = ShadeCentre(mesh) - new Vector2(c.Centre.X, c.Centre.Z);
        if (away.LengthSquared() < 1e-6f)
        {
            Assert.True(lean.Length() < 0.05f, $"a light from straight above moves the shade by {lean}");
        }
        else
        {
            Assert.True(Vector2.Dot(lean, Vector2.Normalize(away)) > 0.15f, $"the shade leans by {lean}, not away from the light");
            Assert.True(lean.Length() < 0.5f * CasterHeight, $"the shade leans by {lean}, off its caster");
        }
    }

    [Fact]
    public void Falloff_texture_is_opaque_at_its_centre_and_clear_at_its_rim()
    {
        var texture = GroundShadow.FalloffTexture;
        Assert.Equal(TextureWrap.Clamp, texture.Wrap);
        Assert.Equal(1f, texture.GetPixel(texture.Width / 2, texture.Height / 2).A, 2);
        foreach (var (x, y) in new[] { (0, texture.Height / 2), (texture.Width / 2, 0), (texture.Width - 1, texture.Height - 1), (0, 0) })
            Assert.Equal(0f, texture.GetPixel(x, y).A, 2);
        var material = GroundShadow.CreateMaterial();
        Assert.True(material.Transparent);
        Assert.Same(texture, material.MainTexture);
        Assert.NotSame(material, GroundShadow.CreateMaterial());
    }

    private static Mesh Build(Case c)
    {
        var builder = new GroundShadowBuilder(c.Light, Lift);
        if (c.Round)
            builder.AddDisc(c.Centre, c.Half.X, CasterHeight, Darkness);
        else
            builder.AddRectangle(Matrix4x4.CreateRotationY(c.Turn) * Matrix4x4.CreateTranslation(c.Centre), c.Half * 2f, CasterHeight, Darkness);
        return builder.ToMesh(c.Name);
    }

    /// <summary>
    /// The shade the renderer would draw over a plan point: vertex alpha times the falloff texture's
    /// pixel, both at the point's place in the triangle over it; null where no triangle lies over it.
    /// </summary>
    private static float? AlphaAt(Mesh mesh, Vector3 point)
    {
        var p = new Vector2(point.X, point.Z);
        var tris = mesh.Triangles;
        for (int t = 0; t < tris.Length; t += 3)
        {
            int i = tris[t], j = tris[t + 1], k = tris[t + 2];
            var a = Plan(mesh.Vertices[i]);
            var b = Plan(mesh.Vertices[j]);
            var d = Plan(mesh.Vertices[k]);
            float area = Cross(b - a, d - a);
            if (MathF.Abs(area) < 1e-9f)
                continue;
            float wb = Cross(p - a, d - a) / area, wd = Cross(b - a, p - a) / area, wa = 1f - wb - wd;
            if (wa < -1e-4f || wb < -1e-4f || wd < -1e-4f)
                continue;
            var uv = mesh.Uv[i] * wa + mesh.Uv[j] * wb + mesh.Uv[k] * wd;
            float vertexAlpha = mesh.Colors[i].A * wa + mesh.Colors[j].A * wb + mesh.Colors[k].A * wd;
            return vertexAlpha * Sample(GroundShadow.FalloffTexture, uv);
        }
        return null;
    }

    /// <summary>Shade-weighted plan centre of the mesh, sampled on a fine grid over its bounds.</summary>
    private static Vector2 ShadeCentre(Mesh mesh)
    {
        var sum = Vector2.Zero;
        float weight = 0f;
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        float step = MathF.Max(max.X - min.X, max.Z - min.Z) / 120f;
        for (float x = min.X; x <= max.X; x += step)
        {
            for (float z = min.Z; z <= max.Z; z += step)
            {
                float a = AlphaAt(mesh, new Vector3(x, 0f, z)) ?? 0f;
                sum += new Vector2(x, z) * a;
                weight += a;
            }
        }
        return sum / weight;
    }

    private static float Sample(Texture texture, Vector2 uv)
    {
        int x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y).A;
    }

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
