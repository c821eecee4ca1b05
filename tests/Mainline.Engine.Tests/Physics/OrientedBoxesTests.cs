/*
 * Compares OrientedBoxes.Overlap with Jitter2's narrow phase on 3000 random pairs of boxes. Box A
 * stays at the origin and box B is placed around it; pairs too close to touching are dropped, and
 * the rest must get the same answer from both.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mainline.Engine.Physics;

namespace Mainline.Engine.Tests.Physics;

public sealed class OrientedBoxesTests
{
    [Fact]
    public void Separating_axis_test_agrees_with_Jitter2_on_random_box_pairs()
    {
        // The fixed seed repeats the same pairs on every run. The helpers share this generator, so
        // adding or reordering draws changes all the pairs that follow.
        var random = new Random(7);
        int overlapping = 0, compared = 0;
        for (int i = 0; i < 3000; i++)
        {
            var halfA = RandomHalf(random);
            var halfB = RandomHalf(random);
            var centreB = new Vector3(Next(random, 4f), Next(random, 4f), Next(random, 4f));
            var rotationA = RandomRotation(random);
            var rotationB = RandomRotation(random);
            // BoxShape takes full edge lengths, while OrientedBox.From below takes the halves.
            var shapeA = new BoxShape(halfA.X * 2f, halfA.Y * 2f, halfA.Z * 2f);
            var shapeB = new BoxShape(halfB.X * 2f, halfB.Y * 2f, halfB.Z * 2f);
            JQuaternion qa = new(rotationA.X, rotationA.Y, rotationA.Z, rotationA.W), qb = new(rotationB.X, rotationB.Y, rotationB.Z, rotationB.W);
            JVector pa = JVector.Zero, pb = new(centreB.X, centreB.Y, centreB.Z);
            // Pairs within a millimetre of touching may go either way in floating point.
            bool expected = NarrowPhase.Overlap(shapeA, shapeB, qa, qb, pa, pb);
            // Penetration depth for overlapping pairs, gap for separate ones; a query that reports
            // failure counts as 0, so its pair is skipped.
            float margin = expected
                ? (NarrowPhase.Collision(shapeA, shapeB, qa, qb, pa, pb, out _, out _, out _, out float depth) ? depth : 0f)
                : (NarrowPhase.Distance(shapeA, shapeB, qa, qb, pa, pb, out _, out _, out _, out float gap) ? gap : 0f);
            if (margin < 1e-3f)
                continue;
            Assert.Equal(expected, OrientedBoxes.Overlap(OrientedBox.From(Vector3.Zero, rotationA, halfA), OrientedBox.From(centreB, rotationB, halfB)));
            overlapping += expected ? 1 : 0;
            compared++;
        }
        // Both outcomes were exercised plenty.
        Assert.InRange(overlapping, compared / 5, compared * 4 / 5);
    }

    /// <summary>
    /// Maps a draw from 0..1 to −range..range: 0.75 with range 4 gives 2.
    /// </summary>
    private static float Next(Random r, float range) => (float)(r.NextDouble() * 2 - 1) * range;

    /// <summary>
    /// Halves run from 0.1 to 2.1, so no box is flat.
    /// </summary>
    private static Vector3 RandomHalf(Random r) => new(0.1f + (float)r.NextDouble() * 2f, 0.1f + (float)r.NextDouble() * 2f, 0.1f + (float)r.NextDouble() * 2f);

    private static Quaternion RandomRotation(Random r) =>
        Quaternion.Normalize(new Quaternion(Next(r, 1f), Next(r, 1f), Next(r, 1f), Next(r, 1f)));
}
