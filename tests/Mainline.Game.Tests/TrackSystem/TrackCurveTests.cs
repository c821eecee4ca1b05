/*
 * Checks TrackCurve, the path of one piece from the origin to an end pose: its length, its table
 * of samples in pathData, poses at a fraction, the way back from a point to a fraction, and even
 * spacing by distance. Two shapes serve most tests: a straight along Z, whose values can be worked
 * out by hand, and a quarter turn compared with a true circle. The last test measures allocations,
 * as the queries must create nothing but the pose they return.
 */
using System.Numerics;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Mathematics;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Tests.TrackSystem;

public sealed class TrackCurveTests
{
    private static TrackCurve Straight(float length, Quaternion? endRotation = null, CurveType type = CurveType.HermiteV2, Log? log = null) =>
        new(type, new SimpleTransform(new Vector3(0, 0, length), endRotation ?? Quaternion.Identity), TrackCurve.sqrt2, TrackCurve.sqrt2, log);

    // A quarter circle of radius 20 turning right.
    private static TrackCurve QuarterTurn() =>
        new(CurveType.HermiteV2, new SimpleTransform(new Vector3(20, 0, 20), MathUtil.AngleAxis(90f, MathUtil.Up)), 1.17f, 1.17f);

    /// <summary>
    /// Maps the 0 to 360 range of the Euler angle to −180 to 180, so 350 reads as −10 and can be
    /// compared with a negative roll.
    /// </summary>
    private static float Roll(Quaternion q)
    {
        float z = MathUtil.ToEuler(q).Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Straight_piece_has_its_length_and_unrolled_samples()
    {
        var curve = Straight(12f);
        Assert.Equal(12f, curve.Length, 3);
        // One sample more than the number of intervals, as both ends are included; the last one
        // holds the end pose object itself.
        Assert.Equal(TrackCurve.DistanceQuality + 1, curve.pathData.Length);
        Assert.Equal(0f, curve.pathData[0].fraction);
        Assert.Equal(curve.Length, curve.pathData[^1].distance);
        Assert.Same(curve.end, curve.pathData[^1].pos);
        foreach (var sample in curve.pathData)
            Assert.True(MathUtil.Approximately(Quaternion.Identity, sample.pos.rotation), $"sample at {sample.fraction}: {sample.pos.rotation}");
    }

    [Fact]
    public void Coincident_end_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Straight(0f));
        Assert.Equal("end", e.ParamName);
        Assert.StartsWith("This curve is a point. Move the start and end apart.", e.Message);
    }

    /// <summary>
    /// Before the start gives −1, past the end gives 2, and both ends themselves count as outside.
    /// In between, an offset across the track is ignored: (2, 1, 5) on 10 m is 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f)]
    [InlineData(3f, 0f, -2f, -1f)]
    [InlineData(0f, 0f, 11f, 2f)]
    [InlineData(0.5f, -1f, 10f, 2f)]
    [InlineData(2f, 1f, 5f, 0.5f)]
    public void GetFraction_on_a_straight_piece(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Straight(10f).GetFraction(new Vector3(x, y, z)), 4);
    }

    [Fact]
    public void GetFraction_finds_points_on_a_bend()
    {
        var curve = QuarterTurn();
        foreach (float f in new[] { 0.13f, 0.37f, 0.5f, 0.81f })
        {
            var onCurve = curve.GetPointAt(f).position;
            // The point is lifted 0.3 m off the curve; the search is approximate, so 0.02 either
            // way is allowed.
            float found = curve.GetFraction(onCurve + new Vector3(0, 0.3f, 0));
            Assert.InRange(found, f - 0.02f, f + 0.02f);
        }
        // The end heads along X, so this point lies 5 m straight past it.
        Assert.Equal(2f, curve.GetFraction(new Vector3(25, 0, 20)));
    }

    [Fact]
    public void Bend_poses_follow_the_tangent_and_end_on_the_end_pose()
    {
        var curve = QuarterTurn();
        var mid = curve.GetPointAt(0.5f);
        Assert.Equal(45f, MathUtil.ToEuler(mid.rotation).Y, 0);
        Assert.True(Vector3.Distance(curve.end.position, curve.GetPointAt(1f).position) < 1e-4f);
        Assert.True(MathUtil.Angle(curve.end.rotation, curve.GetPointAt(1f).rotation) < 1f);
        // A true quarter circle of radius 20 measures 10π, about 31.4 m.
        Assert.InRange(curve.Length, 31.1f, 31.5f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void HermiteV2_spreads_the_end_roll_over_arc_length(float roll)
    {
        var curve = Straight(10f, MathUtil.AngleAxis(roll, MathUtil.Forward));
        // The first and last samples are left out; the last is the end pose, checked below. A
        // sample halfway along a 30° piece must have 15°.
        for (int i = 1; i < curve.pathData.Length - 1; i++)
        {
            var sample = curve.pathData[i];
            Assert.Equal(roll * sample.distance / curve.Length, Roll(sample.pos.rotation), 2);
        }
        Assert.Same(curve.end, curve.pathData[^1].pos);
    }

    /// <summary>
    /// The roll goes the short way round: 350° is taken as −10°, so a quarter of the way gives
    /// −2.5° rather than 87.5°.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(350f, -10f)]
    public void Hermite_rolls_linearly_with_the_fraction(float endRoll, float effectiveRoll)
    {
        var curve = Straight(10f, MathUtil.AngleAxis(endRoll, MathUtil.Forward), CurveType.Hermite);
        foreach (float f in new[] { 0f, 0.25f, 0.5f, 1f })
            Assert.Equal(effectiveRoll * f, Roll(curve.GetPointAt(f).rotation), 2);
    }

    [Fact]
    public void HermiteV2_takes_rolls_above_180_as_negative()
    {
        var curve = Straight(10f, MathUtil.AngleAxis(350f, MathUtil.Forward));
        // Sample 5 lies halfway along this piece, so it has half of −10°.
        Assert.Equal(-5f, Roll(curve.pathData[5].pos.rotation), 1);
    }

    [Fact]
    public void GetRotation_past_the_end_is_the_last_samples()
    {
        var curve = Straight(10f, MathUtil.AngleAxis(30f, MathUtil.Forward));
        var rotation = curve.GetRotation(curve.GetMoment(1.5f), 1.5f);
        Assert.True(MathUtil.Angle(curve.end.rotation, rotation) < 0.01f);
    }

    /// <summary>
    /// On 5 m the poses fall at 0, 2 and 4 m; the next, at 6 m, would be past the end and the end
    /// itself is not added. A start beyond the length gives an empty sequence.
    /// </summary>
    [Fact]
    public void GetIntervals_spaces_poses_by_arc_length_short_of_the_end()
    {
        var curve = Straight(5f);
        var poses = curve.GetIntervals(0f, 2f).ToList();
        Assert.Equal(3, poses.Count);
        Assert.Equal(Vector3.Zero, poses[0].position);
        Assert.Equal(2f, poses[1].position.Z, 1);
        Assert.Equal(4f, poses[2].position.Z, 1);
        Assert.Empty(curve.GetIntervals(6f, 2f));
    }

    /// <summary>
    /// Refusal means a warning and an empty sequence, not an exception. A positive spacing can be
    /// refused too, as 0.001 shows. Assert.Empty enumerates the sequence before the log is read, so
    /// keep that order.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(0.001f)]
    [InlineData(float.NaN)]
    public void GetIntervals_refuses_unreasonable_spacing(float interval)
    {
        var log = new Log();
        Assert.Empty(Straight(5f, log: log).GetIntervals(0f, interval));
        Assert.Equal("[warn] Unreasonable distanceInterval " + interval, Assert.Single(log.Recent));
    }

    [Fact]
    public void Degenerate_moments_fall_back_to_forward()
    {
        // A tiny piece's finite difference falls below the threshold.
        var curve = new TrackCurve(CurveType.HermiteV2, new SimpleTransform(new Vector3(0.3f, 0, 0.3f), Quaternion.Identity), 1f, 1f);
        // The end lies off to the side, so the true direction halfway has an X part; plain forward
        // can only be the fallback.
        Assert.Equal(MathUtil.Forward, curve.GetMoment(0.5f).direction);
    }

    [Fact]
    public void Queries_allocate_only_the_returned_pose()
    {
        const int calls = 10_000;
        var curve = QuarterTurn();
        var probe = new Vector3(3, 1, 4);
        // Summing the results uses them, so that the JIT can't drop the work being measured.
        float sink = 0f;

        long fractionBytes = LeastAllocated(() =>
        {
            for (int i = 0; i < calls; i++)
                sink += curve.GetFraction(probe + new Vector3(0, 0, i * 0.001f));
        });
        // The yardstick: a loop that creates nothing but one pose per call. GetPointAt must match
        // its bytes exactly.
        long poseBytes = LeastAllocated(() =>
        {
            for (int i = 0; i < calls; i++)
                sink += new SimpleTransform(probe, Quaternion.Identity).position.X;
        });
        long pointBytes = LeastAllocated(() =>
        {
            for (int i = 0; i < calls; i++)
                sink += curve.GetPointAt(i / (float)calls).position.X;
        });

        Assert.True(float.IsFinite(sink));
        Assert.Equal(0, fractionBytes);
        // Guards the comparison below: if the JIT removed the yardstick's allocations, equal
        // counts would prove nothing.
        Assert.True(poseBytes > 0);
        Assert.Equal(poseBytes, pointBytes);
    }

    // The fewest bytes one run of the loop allocated over a few runs: the first runs may include the
    // runtime's own one-off allocations (recompiling the hot loop), which are no part of the queries.
    private static long LeastAllocated(Action loop)
    {
        long least = long.MaxValue;
        for (int run = 0; run < 4; run++)
        {
            // The counter covers this thread only, so tests running in parallel don't disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
