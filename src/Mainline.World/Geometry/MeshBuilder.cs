using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.World.Geometry;

/// <summary>
/// Collects flat- or smooth-shaded primitives with vertex colours into one <see cref="Mesh"/>.
/// Every primitive it adds is a closed surface wound counter-clockwise seen from outside, so a finished
/// mesh has no holes and a positive volume. Geometry passes through the current transform
/// (<see cref="PushTransform"/>), which must be a rotation, translation and uniform scale.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];
    private List<Vector2>? _uvs; // made by the first textured face; earlier vertices map to (0, 0)
    private readonly Stack<Matrix4x4> _transforms = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;

    public int TriangleCount => _triangles.Count / 3;

    public int VertexCount => _vertices.Count;

    /// <summary>Applies <paramref name="local"/> (before the current transform) until the scope is disposed.</summary>
    public IDisposable PushTransform(Matrix4x4 local)
    {
        _transforms.Push(_transform);
        _transform = local * _transform;
        return new Scope(this);
    }

    /// <summary>A triangle with one flat normal; the corners counter-clockwise seen from the front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, color, color);

    /// <summary>A flat-shaded triangle whose corners keep their own colours, so a face can shade from one into another.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color colorA, Color colorB, Color colorC)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        var n = SafeNormal(Vector3.Cross(b - a, c - a));
        int i = Add(a, n, colorA);
        Add(b, n, colorB);
        Add(c, n, colorC);
        AddIndices(i, i + 1, i + 2);
    }

    /// <summary>A flat quad; the corners counter-clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        d = Vector3.Transform(d, _transform);
        var n = SafeNormal(Vector3.Cross(c - a, d - b));
        int i = Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        Add(d, n, color);
        AddIndices(i, i + 1, i + 2);
        AddIndices(i, i + 2, i + 3);
    }

    /// <summary>A flat quad carrying texture coordinates; the corners counter-clockwise seen from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        if (_uvs is null)
        {
            _uvs = new List<Vector2>(_vertices.Count + 4);
            for (int k = 0; k < _vertices.Count; k++)
                _uvs.Add(Vector2.Zero);
        }
        AddQuad(a, b, c, d, color); // the corners join the coordinates at (0, 0)
        int i = _uvs.Count - 4;
        _uvs[i] = uvA;
        _uvs[i + 1] = uvB;
        _uvs[i + 2] = uvC;
        _uvs[i + 3] = uvD;
    }

    /// <summary>An axis-aligned box (in the current transform) of full size <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, color, color);

    /// <summary>A box whose top face has its own colour (roof hatches, coal loads, deck plates).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color sides, Color top)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), sides);
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), sides);
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), sides);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), sides);
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), sides);
    }

    /// <summary>A square bar of side <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void AddBeam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-5f)
            return;
        var pose = Matrix4x4.CreateFromQuaternion(RotationFromZ(along / length)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        using var scope = PushTransform(pose);
        AddBox(Vector3.Zero, new Vector3(thickness, thickness, length), color);
    }

    /// <summary>
    /// A closed cylinder of <paramref name="segments"/> sides around <paramref name="axis"/>, centred on
    /// <paramref name="center"/>, with smooth sides and flat caps. <paramref name="capColor"/> paints the
    /// caps; every <paramref name="markEvery"/>-th cap segment gets <paramref name="markColor"/> instead,
    /// which makes a turning wheel visibly turn (0: no marks).
    /// </summary>
    public void AddCylinder(Vector3 center, Vector3 axis, float radius, float length, int segments, Color sideColor,
        Color capColor, int markEvery = 0, Color markColor = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var rotation = RotationFromZ(Vector3.Normalize(axis));
        using var scope = PushTransform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center));
        float hz = length * 0.5f;
        var ring = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        int start = _vertices.Count;
        for (int i = 0; i < segments; i++)
        {
            var n = TransformNormal(new Vector3(ring[i] / radius, 0));
            Add(Vector3.Transform(new Vector3(ring[i], -hz), _transform), n, sideColor);
            Add(Vector3.Transform(new Vector3(ring[i], hz), _transform), n, sideColor);
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            int a0 = start + 2 * i, a1 = a0 + 1, b0 = start + 2 * j, b1 = b0 + 1;
            AddIndices(a0, b0, b1);
            AddIndices(a0, b1, a1);
        }
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            var color = markEvery > 0 && i % markEvery == 0 ? markColor : capColor;
            AddTriangle(new Vector3(0, 0, hz), new Vector3(ring[i], hz), new Vector3(ring[j], hz), color);
            AddTriangle(new Vector3(0, 0, -hz), new Vector3(ring[j], -hz), new Vector3(ring[i], -hz), color);
        }
    }

    /// <summary>
    /// Sweeps a closed profile, star-shaped about its centroid (counter-clockwise seen from +z, in the x-y
    /// plane), through <paramref name="stations"/> ordered by increasing z, and closes both ends. Each quad
    /// is flat-shaded and coloured by <paramref name="paint"/>, given the quad's centre in the unscaled
    /// profile and its placed centre, so colour bands stay sharp where the profile and the stations have
    /// points at their edges, and bands drawn on the profile follow a tapering section.
    /// </summary>
    public void AddLoft(IReadOnlyList<Vector2> profile, IReadOnlyList<LoftStation> stations, Func<Vector2, Vector3, Color> paint,
        Color startCap, Color endCap)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(stations);
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Count, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(stations.Count, 2);
        int n = profile.Count;
        for (int s = 0; s + 1 < stations.Count; s++)
        {
            for (int j = 0; j < n; j++)
            {
                var p0 = profile[j];
                var p1 = profile[(j + 1) % n];
                var a = stations[s].Place(p0);
                var b = stations[s].Place(p1);
                var c = stations[s + 1].Place(p1);
                var d = stations[s + 1].Place(p0);
                AddQuad(a, b, c, d, paint((p0 + p1) * 0.5f, (a + b + c + d) * 0.25f));
            }
        }
        AddCap(profile, stations[^1], endCap, front: true);
        AddCap(profile, stations[0], startCap, front: false);
    }

    /// <summary>
    /// A closed, flat-faceted solid of revolution about the y axis. <paramref name="profile"/> lists
    /// (radius, y) points from the bottom up; the first and the last lie on the axis and close the solid
    /// with a point, every other one is a ring of <paramref name="segments"/> corners. Each ring turns by
    /// <paramref name="twist"/> of a segment against the one below, which with a half turn makes the band
    /// between them a ring of triangles rather than of bent quads. <paramref name="spread"/> scales a
    /// corner's radius, given its ring (1 for the lowest ring) and corner index, which makes a lump
    /// irregular; <paramref name="paint"/> colours a corner by its height, 0 at the bottom point and 1
    /// at the top one. Each ring costs 2 × <paramref name="segments"/> triangles.
    /// </summary>
    /// <exception cref="ArgumentException">The profile does not start and end on the axis, or is not rising.</exception>
    public void AddLathe(IReadOnlyList<Vector2> profile, int segments, float twist, Func<int, int, float>? spread, Func<float, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Count, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        if (profile[0].X != 0f || profile[^1].X != 0f)
            throw new ArgumentException("A lathe profile starts and ends on the axis.", nameof(profile));
        float bottom = profile[0].Y, span = profile[^1].Y - bottom;
        if (span <= 0f)
            throw new ArgumentException("A lathe profile rises from its first point to its last.", nameof(profile));
        // The corner past the last is the first again, bit for bit, so each ring closes without a seam.
        Vector3 Corner(int ring, int i)
        {
            var p = profile[ring];
            i %= segments;
            float r = p.X * (spread is null || p.X == 0f ? 1f : spread(ring, i));
            float a = MathF.Tau * (i + ring * twist) / segments;
            return new Vector3(MathF.Cos(a) * r, p.Y, MathF.Sin(a) * r);
        }
        Color Paint(Vector3 v) => paint((v.Y - bottom) / span);
        for (int ring = 0; ring + 1 < profile.Count; ring++)
        {
            bool lowerIsPoint = profile[ring].X == 0f, upperIsPoint = profile[ring + 1].X == 0f;
            for (int i = 0; i < segments; i++)
            {
                var p0 = Corner(ring, i);
                var p1 = Corner(ring, i + 1);
                var q0 = Corner(ring + 1, i);
                var q1 = Corner(ring + 1, i + 1);
                if (!lowerIsPoint)
                    AddTriangle(p0, q0, p1, Paint(p0), Paint(q0), Paint(p1));
                if (!upperIsPoint)
                    AddTriangle(p1, q0, q1, Paint(p1), Paint(q0), Paint(q1));
            }
        }
    }

    /// <summary>The collected geometry as a mesh with normals and vertex colours.</summary>
    public Mesh ToMesh(string name) => new(name)
    {
        Vertices = [.. _vertices],
        Normals = [.. _normals],
        Colors = [.. _colors],
        Triangles = [.. _triangles],
        Uv = _uvs is null ? [] : [.. _uvs],
    };

    private void AddCap(IReadOnlyList<Vector2> profile, LoftStation station, Color color, bool front)
    {
        var centroid = Vector2.Zero;
        foreach (var p in profile)
            centroid += p;
        var center = station.Place(centroid / profile.Count);
        for (int j = 0; j < profile.Count; j++)
        {
            var a = station.Place(profile[j]);
            var b = station.Place(profile[(j + 1) % profile.Count]);
            if (front)
                AddTriangle(center, a, b, color);
            else
                AddTriangle(center, b, a, color);
        }
    }

    private int Add(Vector3 position, Vector3 normal, Color color)
    {
        _uvs?.Add(Vector2.Zero);
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    private void AddIndices(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    private Vector3 TransformNormal(Vector3 n) => SafeNormal(Vector3.TransformNormal(n, _transform));

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;

    private static Quaternion RotationFromZ(Vector3 axis)
    {
        float dot = Vector3.Dot(Vector3.UnitZ, axis);
        if (dot > 0.99999f)
            return Quaternion.Identity;
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, axis)), MathF.Acos(dot));
    }

    private sealed class Scope(MeshBuilder owner) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            owner._transform = owner._transforms.Pop();
        }
    }
}
