/*
 * Checks how Bounds is transformed, measured against a point and tested for overlap, using boxes
 * simple enough to work out by hand.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    [Fact]
    public void A_turned_scaled_and_moved_box_keeps_covering_its_corners()
    {
        var box = new Bounds(new Vector3(-1, 0, -3), new Vector3(1, 2, 3)); // 2 wide, 2 high, 6 long
        // Row-vector order applies the scale first, then the turn, then the move. Scaled to ±2 in
        // x and ±6 in z, the turned box covers ±6 and ±2, hence 94 to 106 and 48 to 52.
        var pose = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(MathUtil.AngleAxis(90f, Vector3.UnitY)) *
                   Matrix4x4.CreateTranslation(100, 0, 50);
        var moved = box.Transform(pose);
        // A quarter turn swaps length and width; the scale doubles both.
        Assert.Equal(new Vector3(94, 0, 48), moved.Min, new Vector3Comparer());
        Assert.Equal(new Vector3(106, 4, 52), moved.Max, new Vector3Comparer());
    }

    [Fact]
    public void Distance_is_zero_inside_and_to_the_nearest_face_outside()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(10));
        Assert.Equal(0f, box.SqrDistance(new Vector3(5)));
        // The point lies 3 above the top face, and 3² = 9.
        Assert.Equal(9f, box.SqrDistance(new Vector3(5, 13, 5)));
        // Boxes that share only a corner count as intersecting.
        Assert.True(box.Intersects(new Bounds(new Vector3(10), new Vector3(11))));
        Assert.False(box.Intersects(new Bounds(new Vector3(10.1f), new Vector3(11))));
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// A constant hash keeps values that are equal within the tolerance from hashing
        /// differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
