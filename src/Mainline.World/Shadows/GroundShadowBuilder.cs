using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Shadows;

/// <summary>
/// Collects soft contact shadows (discs under tree crowns, rounded rectangles under houses and cars)
/// into one flat, upward-facing mesh drawn with <see cref="GroundShadow.CreateMaterial"/>. The soft
/// edge comes from the material's falloff texture: a disc is one quad over the whole texture, a
/// rectangle is nine quads whose middle maps to the texture's dark centre and whose border stretches
/// the falloff, so a long footprint keeps a fade of the same width all round. Each shadow covers its
/// caster's footprint and reaches a little further on the side away from the light, more for a taller
/// caster; it is lifted above the surface so it never fights the ground for depth.
/// </summary>
public sealed class GroundShadowBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];
    private readonly Vector3 _lightDirection;
    private readonly float _lift;

    /// <param name="lightDirection">Direction the light travels in, world space (a directional light's forward); zero for no shift.</param>
    /// <param name="lift">Metres above the surface the shadows are laid on.</param>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="lift"/> is negative.</exception>
    public GroundShadowBuilder(Vector3 lightDirection, float lift)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(lift);
        _lightDirection = lightDirection;
        _lift = lift;
    }

    /// <summary>
    /// A round shadow of <paramref name="radius"/> metres (where it is about a third as dark as at its
    /// centre) around <paramref name="centre"/> on the ground, fading out at 1.3 times the radius, and
    /// drawn out away from the light into an oval.
    /// </summary>
    /// <param name="casterHeight">Metres above the ground of what casts it; the shadow reaches further from taller things.</param>
    /// <param name="darkness">0 (none) to 1 (black) at the centre.</param>
    public void AddDisc(Vector3 centre, float radius, float casterHeight, float darkness = GroundShadow.TreeDarkness)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        float half = radius * GroundShadow.DiscReach;
        var shift = GroundShadow.Reach(_lightDirection, casterHeight);
        float[] uv = [0f, 1f];
        AddGrid(Matrix4x4.CreateTranslation(centre), Stretch([-half, half], shift.X), uv, Stretch([-half, half], shift.Z), uv, darkness);
    }

    /// <summary>
    /// A shadow a little larger than a rectangular footprint of <paramref name="size"/> metres (x across,
    /// y along the frame's z), centred on the origin of <paramref name="frame"/>, which lies on the
    /// ground, and drawn out away from the light. Dark under the whole footprint but its corners, where
    /// it is about half as dark, fading out beyond its edges.
    /// </summary>
    /// <param name="frame">Places the footprint: rotation about y and translation (row-vector convention).</param>
    /// <param name="casterHeight">Metres above the ground of what casts it; the shadow reaches further from taller things.</param>
    /// <param name="darkness">0 (none) to 1 (black) under the middle.</param>
    public void AddRectangle(Matrix4x4 frame, Vector2 size, float casterHeight, float darkness = GroundShadow.BuildingDarkness)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.X);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size.Y);
        float fade = GroundShadow.FadeWidth(MathF.Min(size.X, size.Y));
        var world = GroundShadow.Reach(_lightDirection, casterHeight);
        var local = Matrix4x4.Invert(frame, out var inverse) ? Vector3.TransformNormal(world, inverse) : Vector3.Zero;
        var (xs, us) = Slices(size.X / 2f, fade, local.X);
        var (zs, vs) = Slices(size.Y / 2f, fade, local.Z);
        AddGrid(frame, xs, us, zs, vs, darkness);
    }

    /// <summary>The shadows collected so far as one mesh.</summary>
    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = [.. _vertices],
        Normals = [.. Enumerable.Repeat(Vector3.UnitY, _vertices.Count)],
        Uv = [.. _uv],
        Colors = [.. _colors],
        Triangles = [.. _triangles],
    };

    /// <summary>
    /// Adds the shadows collected so far under <paramref name="parent"/> as a child object named
    /// <paramref name="name"/> drawing them; nothing when there are none.
    /// </summary>
    public MeshRenderer? Attach(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_triangles.Count == 0)
            return null;
        var obj = new SceneObject(parent.Runtime, name, parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = ToMesh(name.ToLowerInvariant());
        renderer.Material = GroundShadow.CreateMaterial();
        renderer.CastShadows = false;
        return renderer;
    }

    /// <summary>
    /// Cuts one axis of a rectangle: the fade band straddles the footprint's edge at ±<paramref name="half"/>,
    /// the middle maps to the texture's centre, and the side away from the light reaches
    /// <paramref name="stretch"/> metres further (toward + when positive).
    /// </summary>
    private static (float[] Edges, float[] Uv) Slices(float half, float fade, float stretch)
    {
        float inner = MathF.Max(half - fade * GroundShadow.FadeInside, 0f);
        float outer = half + fade * (1f - GroundShadow.FadeInside);
        return (Stretch([-outer, -inner, inner, outer], stretch), [0f, 0.5f, 0.5f, 1f]);
    }

    /// <summary>Moves the half of <paramref name="edges"/> on the side <paramref name="stretch"/> points to by that much.</summary>
    private static float[] Stretch(float[] edges, float stretch)
    {
        int n = edges.Length;
        for (int i = 0; i < n / 2; i++)
        {
            if (stretch > 0f)
                edges[n - 1 - i] += stretch;
            else
                edges[i] += stretch;
        }
        return edges;
    }

    /// <summary>A grid of quads over the frame's x-z plane with texture coordinates per line.</summary>
    private void AddGrid(Matrix4x4 frame, float[] xs, float[] us, float[] zs, float[] vs, float darkness)
    {
        var color = new Color(1f, 1f, 1f, Math.Clamp(darkness, 0f, 1f));
        int start = _vertices.Count;
        for (int j = 0; j < zs.Length; j++)
        {
            for (int i = 0; i < xs.Length; i++)
            {
                var p = Vector3.Transform(new Vector3(xs[i], 0f, zs[j]), frame);
                p.Y += _lift;
                _vertices.Add(p);
                _uv.Add(new Vector2(us[i], vs[j]));
                _colors.Add(color);
            }
        }
        int n = xs.Length;
        for (int j = 0; j + 1 < zs.Length; j++)
        {
            for (int i = 0; i + 1 < n; i++)
            {
                int a = start + j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Counter-clockwise seen from above, like the ground's own triangles: x right, z forward.
                _triangles.Add(a);
                _triangles.Add(c);
                _triangles.Add(b);
                _triangles.Add(b);
                _triangles.Add(c);
                _triangles.Add(d);
            }
        }
    }
}
