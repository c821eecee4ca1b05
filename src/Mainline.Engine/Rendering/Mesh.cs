using System.Numerics;

namespace Mainline.Engine.Rendering;

/// <summary>
/// A triangle mesh held as plain arrays: positions, normals, texture coordinates and vertex colours,
/// one entry per vertex, and triangles as vertex index triples. A triangle (a, b, c) faces the side its
/// normal Cross(b − a, c − a) points to; renderers draw that side only.
/// Any change through the setters, or a call to <see cref="MarkChanged"/> after editing arrays in place,
/// raises <see cref="Version"/>, which tells a renderer to upload the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    /// <summary>An empty mesh.</summary>
    /// <param name="name">For logs and debugging; need not be unique.</param>
    public Mesh(string name = "mesh") => Name = name;

    /// <summary>For logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Raised by every change; starts at 1.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Vertex positions in the mesh's own frame, metres; setting them recomputes the bounds. Null is stored as empty.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            VerticesChanged();
        }
    }

    /// <summary>Unit vertex normals, one per vertex; empty lets the renderer compute them (<see cref="ComputeNormals"/>). Null is stored as empty.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Changed();
        }
    }

    /// <summary>Texture coordinates, one per vertex; empty means (0, 0) everywhere. Null is stored as empty.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Changed();
        }
    }

    /// <summary>Vertex colours; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Changed();
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            Changed();
        }
    }

    /// <summary>Number of vertex positions.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Number of whole triangles in <see cref="Triangles"/>.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Axis-aligned bounds of the vertices in the mesh's own frame.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of <see cref="Bounds"/>; zero for a mesh without vertices.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Midpoint of <see cref="Bounds"/>.</summary>
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>The bounds as one box.</summary>
    public Bounds Bounds => new(BoundsMin, BoundsMax);

    /// <summary>Records an in-place edit of the arrays.</summary>
    public void MarkChanged() => VerticesChanged();

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        VerticesChanged();
    }

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        _normals = ComputeNormals();
        Changed();
    }

    /// <summary>
    /// Area-weighted vertex normals from the triangles, without changing the mesh (a renderer's stand-in
    /// for missing normals). Vertices on no triangle get straight up.
    /// </summary>
    public Vector3[] ComputeNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when the arrays do not fit together.</summary>
    public void Validate()
    {
        int n = _vertices.Length;
        if (_normals.Length is not 0 && _normals.Length != n)
            throw new InvalidDataException($"Mesh '{Name}': {_normals.Length} normals for {n} vertices.");
        if (_uv.Length is not 0 && _uv.Length != n)
            throw new InvalidDataException($"Mesh '{Name}': {_uv.Length} texture coordinates for {n} vertices.");
        if (_colors.Length is not 0 && _colors.Length != n)
            throw new InvalidDataException($"Mesh '{Name}': {_colors.Length} colours for {n} vertices.");
        if (_triangles.Length % 3 != 0)
            throw new InvalidDataException($"Mesh '{Name}': {_triangles.Length} indices is not a whole number of triangles.");
        foreach (int i in _triangles)
        {
            if ((uint)i >= (uint)n)
                throw new InvalidDataException($"Mesh '{Name}': index {i} outside {n} vertices.");
        }
    }

    private void Changed() => Version++;

    // Only the vertices move the bounds; the other arrays leave them as they are.
    private void VerticesChanged()
    {
        Changed();
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
