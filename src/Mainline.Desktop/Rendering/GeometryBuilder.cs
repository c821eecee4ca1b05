using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Rendering;

/// <summary>
/// Gathers meshes, each moved by its own matrix, into GPU pieces of at most
/// <see cref="GpuGeometry.MaxVertices"/> vertices. A mesh that fits is kept whole in one piece; a
/// larger one is split triangle by triangle.
/// </summary>
internal sealed class GeometryBuilder
{
    private readonly List<GpuVertex> _vertices = [];
    private readonly List<ushort> _indices = [];
    private readonly List<Piece> _pieces = [];
    private int[] _remap = [];

    /// <summary>Adds <paramref name="mesh"/> with positions moved by <paramref name="pose"/> (row-vector convention).</summary>
    public void Append(Mesh mesh, Matrix4x4 pose)
    {
        int n = mesh.VertexCount;
        var tris = mesh.Triangles;
        if (n == 0 || tris.Length < 3)
            return;
        var normalPose = NormalMatrix(pose);
        var normals = mesh.Normals.Length == n ? mesh.Normals : mesh.ComputeNormals();
        if (n <= GpuGeometry.MaxVertices)
        {
            if (_vertices.Count + n > GpuGeometry.MaxVertices)
                Flush();
            int start = _vertices.Count;
            for (int i = 0; i < n; i++)
                _vertices.Add(MakeVertex(mesh, normals, i, pose, normalPose));
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                _indices.Add((ushort)(start + tris[i]));
                _indices.Add((ushort)(start + tris[i + 1]));
                _indices.Add((ushort)(start + tris[i + 2]));
            }
            return;
        }
        AppendSplit(mesh, normals, pose, normalPose);
    }

    /// <summary>Uploads the pieces built so far; the builder starts empty again.</summary>
    public GpuGeometry[] Finish()
    {
        var pieces = FinishPieces();
        var result = new GpuGeometry[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            result[i] = GpuGeometry.Upload(pieces[i].Vertices, pieces[i].Indices);
        return result;
    }

    /// <summary>The pieces built so far, still in memory; the builder starts empty again.</summary>
    public Piece[] FinishPieces()
    {
        Flush();
        var result = _pieces.ToArray();
        _pieces.Clear();
        return result;
    }

    /// <summary>The matrix that turns normals the way <paramref name="pose"/> turns surfaces (inverse transpose).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 pose)
    {
        var linear = pose with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    private void AppendSplit(Mesh mesh, Vector3[] normals, Matrix4x4 pose, Matrix4x4 normalPose)
    {
        Flush();
        if (_remap.Length < mesh.VertexCount)
            _remap = new int[mesh.VertexCount];
        Array.Fill(_remap, -1, 0, mesh.VertexCount);
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            if (_vertices.Count + 3 > GpuGeometry.MaxVertices)
            {
                Flush();
                Array.Fill(_remap, -1, 0, mesh.VertexCount);
            }
            for (int k = 0; k < 3; k++)
            {
                int source = tris[t + k];
                if (_remap[source] < 0)
                {
                    _remap[source] = _vertices.Count;
                    _vertices.Add(MakeVertex(mesh, normals, source, pose, normalPose));
                }
                _indices.Add((ushort)_remap[source]);
            }
        }
    }

    private static GpuVertex MakeVertex(Mesh mesh, Vector3[] normals, int i, Matrix4x4 pose, Matrix4x4 normalPose)
    {
        var normal = Vector3.TransformNormal(normals[i], normalPose);
        return new GpuVertex
        {
            Position = Vector3.Transform(mesh.Vertices[i], pose),
            Normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY,
            Uv = mesh.Uv.Length > i ? mesh.Uv[i] : Vector2.Zero,
            Color = mesh.Colors.Length > i ? GpuVertex.PackColor(mesh.Colors[i]) : uint.MaxValue,
        };
    }

    private void Flush()
    {
        if (_indices.Count > 0)
            _pieces.Add(new Piece([.. _vertices], [.. _indices]));
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>One vertex array's worth of vertices and the triangles over them.</summary>
    public sealed record Piece(GpuVertex[] Vertices, ushort[] Indices);
}
