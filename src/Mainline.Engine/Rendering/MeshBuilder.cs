using System.Numerics;

namespace Mainline.Engine.Rendering;

/// <summary>
/// Builds meshes from simple shapes in code: boxes and quads with flat normals and a vertex colour,
/// each placed by an optional pose. Faces point outward (their normals are the faces' outside).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// Adds a quad with corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>,
    /// <paramref name="d"/> in order around it; it faces the side Cross(b − a, c − a) points to.
    /// </summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([n, n, n, n]);
        _uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        _colors.AddRange([color, color, color, color]);
        _triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        return this;
    }

    /// <summary>Adds a box of <paramref name="size"/> metres centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // Each face listed so that Cross(b − a, c − a) points out of the box.
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // bottom
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // front (+z)
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (−z)
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // right (+x)
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // left (−x)
        return this;
    }

    /// <summary>A new mesh holding everything added so far.</summary>
    public Mesh ToMesh(string name = "mesh") => new(name)
    {
        Vertices = [.. _vertices],
        Normals = [.. _normals],
        Uv = [.. _uv],
        Colors = [.. _colors],
        Triangles = [.. _triangles],
    };

    /// <summary>Empties the builder for the next mesh.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _triangles.Clear();
    }
}
