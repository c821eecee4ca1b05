using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.World.Scenery;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// What a camera would see in the way: the drawn, opaque geometry a straight sight line passes through,
/// tested against every triangle of every enabled renderer (no physics colliders needed), and what
/// drawn things a point lies inside.
/// </summary>
public static class SightLine
{
    /// <summary>Metres from the eye beyond which an overhead-line mast no longer counts as in the way.</summary>
    public const float MastReach = 12f;

    /// <summary>
    /// Names of the objects whose opaque triangles the segment from <paramref name="from"/> to
    /// <paramref name="to"/> crosses, nearest first; renderers for which <paramref name="ignore"/> holds are left out,
    /// and so are the overhead wires, a few centimetres thick, which hide nothing behind them, and masts
    /// beyond <see cref="MastReach"/>.
    /// </summary>
    public static List<(string Name, float Distance)> Blockers(Runtime runtime, Vector3 from, Vector3 to, Func<MeshRenderer, bool>? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var hits = new List<(string, float)>();
        var renderers = RenderWorld.Of(runtime).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { TriangleCount: > 0 } mesh || r.Material is { Transparent: true } || (ignore?.Invoke(r) ?? false)
                || r.Object.Name.Contains(OverheadLine.WiresName, StringComparison.Ordinal))
                continue;
            var a = r.Transform.InverseTransformPoint(from);
            var b = r.Transform.InverseTransformPoint(to);
            if (!SegmentMeetsBox(a, b, mesh.BoundsMin, mesh.BoundsMax))
                continue;
            if (FirstCrossing(mesh, a, b) is not { } t)
                continue;
            float distance = t * Vector3.Distance(from, to);
            // A mast, a hand's breadth wide, hides only a sliver of a train once it is a few metres off.
            if (distance > MastReach && r.Object.Name.Contains(OverheadLine.MastsName, StringComparison.Ordinal))
                continue;
            hits.Add((r.Object.Name, distance));
        }
        hits.Sort((x, y) => x.Item2.CompareTo(y.Item2));
        return hits;
    }

    /// <summary>
    /// Names of the opaque objects <paramref name="point"/> is inside (or under the surface of): those whose
    /// triangles a line from it straight up crosses an odd number of times.
    /// </summary>
    public static List<string> Enclosing(Runtime runtime, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var inside = new List<string>();
        var above = point + new Vector3(0f, 2000f, 0f);
        var renderers = RenderWorld.Of(runtime).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { TriangleCount: > 0 } mesh || r.Material is { Transparent: true })
                continue;
            var a = r.Transform.InverseTransformPoint(point);
            var b = r.Transform.InverseTransformPoint(above);
            if (SegmentMeetsBox(a, b, mesh.BoundsMin, mesh.BoundsMax) && Crossings(mesh, a, b) % 2 == 1)
                inside.Add(r.Object.Name);
        }
        return inside;
    }

    private static int Crossings(Mesh mesh, Vector3 a, Vector3 b)
    {
        int count = 0;
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (Crossing(mesh.Vertices, tris, i, a, b - a) is not null)
                count++;
        }
        return count;
    }

    // Fraction 0..1 along a→b of the first triangle crossed, by the Möller–Trumbore test.
    private static float? FirstCrossing(Mesh mesh, Vector3 a, Vector3 b)
    {
        var tris = mesh.Triangles;
        float? best = null;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (Crossing(mesh.Vertices, tris, i, a, b - a) is { } t && (best is null || t < best))
                best = t;
        }
        return best;
    }

    // Where along a + t·dir (t in 0..1) the triangle at tris[i..i+2] is crossed, or null.
    private static float? Crossing(Vector3[] v, int[] tris, int i, Vector3 a, Vector3 dir)
    {
        var p0 = v[tris[i]];
        var e1 = v[tris[i + 1]] - p0;
        var e2 = v[tris[i + 2]] - p0;
        var h = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f)
            return null;
        float inv = 1f / det;
        var s = a - p0;
        float u = inv * Vector3.Dot(s, h);
        if (u is < 0f or > 1f)
            return null;
        var q = Vector3.Cross(s, e1);
        float w = inv * Vector3.Dot(dir, q);
        if (w < 0f || u + w > 1f)
            return null;
        float t = inv * Vector3.Dot(e2, q);
        return t is >= 0f and <= 1f ? t : null;
    }

    private static bool SegmentMeetsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], step = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(step) < 1e-12f)
            {
                if (start < lo || start > hi)
                    return false;
                continue;
            }
            float ta = (lo - start) / step, tb = (hi - start) / step;
            if (ta > tb)
                (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1)
                return false;
        }
        return true;
    }
}
