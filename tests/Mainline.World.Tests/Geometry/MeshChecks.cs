using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.World.Tests.Geometry;

/// <summary>Checks on built meshes shared by the geometry and stock tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Directed edges (between welded positions) that are not matched by an edge running the other way:
    /// zero for a union of closed surfaces wound consistently; holes and flipped triangles leave some.
    /// </summary>
    public static int OpenEdges(Mesh mesh)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 v)
        {
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
                ids[key] = id = ids.Count;
            return id;
        }
        var balance = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Id(mesh.Vertices[t[i]]), b = Id(mesh.Vertices[t[i + 1]]), c = Id(mesh.Vertices[t[i + 2]]);
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                if (p == q)
                    continue;
                var key = p < q ? (p, q) : (q, p);
                balance[key] = balance.GetValueOrDefault(key) + (p < q ? 1 : -1);
            }
        }
        return balance.Values.Sum(Math.Abs);
    }

    /// <summary>Enclosed volume by the divergence theorem; positive when triangles face outwards.</summary>
    public static float Volume(Mesh mesh)
    {
        double v = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            var b = mesh.Vertices[t[i + 1]];
            var c = mesh.Vertices[t[i + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }
}
