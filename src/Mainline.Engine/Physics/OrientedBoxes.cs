/*
 * Tests two posed boxes for overlap. OrientedBox.From turns a pose into world axes, and Overlap
 * projects both boxes on up to 15 candidate axes, returning false at the first that shows a gap.
 * Axes and half extents must stay in matching order, since both are indexed together.
 */
using System.Numerics;

namespace Mainline.Engine.Physics;

/// <summary>An oriented box in world space: centre, unit axes and half extents along them.</summary>
internal readonly record struct OrientedBox(Vector3 Centre, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    public static OrientedBox From(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        // Rows, not columns, hold the rotated unit axes, because System.Numerics multiplies row
        // vectors.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new OrientedBox(centre, new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33), half);
    }
}

/// <summary>Exact overlap of two oriented boxes by the separating-axis test (15 axes).</summary>
internal static class OrientedBoxes
{
    // Guards the edge-edge axes against near-parallel box edges.
    private const float Epsilon = 1e-6f;

    /// <summary>True when the two boxes overlap or touch.</summary>
    public static bool Overlap(in OrientedBox boxA, in OrientedBox boxB)
    {
        Span<Vector3> a = [boxA.AxisX, boxA.AxisY, boxA.AxisZ];
        Span<Vector3> b = [boxB.AxisX, boxB.AxisY, boxB.AxisZ];
        Span<float> ea = [boxA.Half.X, boxA.Half.Y, boxA.Half.Z];
        Span<float> eb = [boxB.Half.X, boxB.Half.Y, boxB.Half.Z];
        var centreA = boxA.Centre;
        var centreB = boxB.Centre;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a[i], b[j]);
                // Near-parallel edges give a cross product close to zero, where rounding could
                // fake a gap; the small excess widens the radii instead.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        }
        var d = centreB - centreA;
        // Centre offset in A's frame, so A's face axes need no further projection.
        Span<float> t = [Vector3.Dot(d, a[0]), Vector3.Dot(d, a[1]), Vector3.Dot(d, a[2])];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            // Aligned boxes of half extent 1 with centres 2 apart on x give 2 against just over 2,
            // so touching counts as overlap.
            if (MathF.Abs(t[i]) > ea[i] + rb)
                return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j])
                return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                // Offset along the cross product of A's axis i and B's axis j. It is not
                // normalised, but the radii carry the same length factor, so the comparison holds.
                float tij = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tij) > ra + rb)
                    return false;
            }
        }
        return true;
    }
}
