/*
 * Tests how a planned line is put together from control poses, leg radii and a height profile, and
 * how it is then cut into short track pieces. It also covers a second line laid at a varying
 * sideways distance from a base line. Most tests share one sample line with a sideways shift and a
 * rolling profile, and compare poses at chosen chainages with known points.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.World.Routes;

namespace Mainline.World.Tests.Routes;

public sealed class TrackLayoutTests
{
    /// <summary>
    /// Four control poses make three legs, so there are three radii; only the middle leg shifts
    /// sideways and has to curve.
    /// </summary>
    private static PlannedLine SampleLine() => new(
        [new PlanPose(-99, -450, 0), new PlanPose(-99, 150, 0), new PlanPose(30, 3300, 0), new PlanPose(30, 3750, 0)],
        [800, 800, 800],
        new HeightProfile([(0, 50), (1200, 53), (2400, 49), (3000, 50)]));

    [Fact]
    public void Each_leg_curves_at_its_own_radius()
    {
        var line = new PlannedLine(
            [new PlanPose(0, 0, 0), new PlanPose(0, 1000, 0), new PlanPose(40, 1300, 0), new PlanPose(40, 2000, 0)],
            [800, 400, 800],
            HeightProfile.Level(0));

        // Length over turn gives each arc's radius. The outer legs are straight, so their 800
        // never appears and 400 is the only value.
        var radii = line.Segments.Where(s => !s.IsStraight).Select(s => Math.Round(s.Length / Math.Abs(s.TurnRadians))).Distinct();
        Assert.Equal([400.0], radii);
        // The first breakpoint beyond z = 1299 is the joint between the second and third legs,
        // which must sit on its control point.
        Assert.Equal(0, Vector3.Distance(new Vector3(40, 0, 1300), line.PoseAt(line.Breakpoints.First(b => line.PoseAt(b).Position.Z > 1299)).Position), 2);
    }

    [Fact]
    public void Line_passes_through_its_control_points_on_its_profile()
    {
        var line = SampleLine();

        Assert.Equal(0, Vector3.Distance(new Vector3(-99, 50, -450), line.PoseAt(0).Position), 3);
        // The line is longer than the profile's last point at 3000, so the height of 50 must hold
        // to the end.
        Assert.Equal(0, Vector3.Distance(new Vector3(30, 50, 3750), line.PoseAt(line.Length).Position), 3);
        double s = line.NearestChainage(30, 3300);
        var p = line.PoseAt(s).Position;
        Assert.Equal(30, p.X, 2);
        Assert.Equal(3300, p.Z, 2);
        Assert.Equal(0, line.PoseAt(s).Heading, 2);
    }

    [Fact]
    public void Pieces_join_end_to_start_and_respect_the_limits()
    {
        var line = SampleLine();

        var pieces = TrackLayout.Cut(line, 0, line.Length, maxLength: 40, maxTurnDegrees: 2);

        Assert.Equal(0, pieces[0].FromChainage);
        Assert.Equal(line.Length, pieces[^1].ToChainage, 6);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.True(pieces[i].Length <= 40 + 1e-6);
            // The extra 0.01° covers float error in the rotations.
            Assert.True(MathUtil.Angle(pieces[i].Start.Rotation, pieces[i].End.Rotation) <= 2.01f);
            if (i > 0)
            {
                Assert.Equal(pieces[i - 1].ToChainage, pieces[i].FromChainage);
                Assert.Equal(pieces[i - 1].End, pieces[i].Start);
            }
        }
    }

    [Fact]
    public void Local_end_recomposes_to_the_world_end()
    {
        // Single demands one piece, so this stretch must be nearly straight: at radius 800, 40 m
        // would turn 2.86° and be cut at the 2° limit.
        var piece = TrackLayout.Cut(SampleLine(), 1500, 1540, 40, 2).Single();

        var local = piece.LocalEnd;
        // The local end is relative to the start, so it is turned by the start's rotation before
        // the start's position is added.
        var world = piece.Start.Position + piece.Start.Rotation.Rotate(local.Position);
        Assert.True(Vector3.Distance(world, piece.End.Position) < 1e-3f);
        Assert.True(MathUtil.Approximately(Quaternion.Normalize(piece.Start.Rotation * local.Rotation), piece.End.Rotation));
    }

    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(90, 1.1716)]
    public void Arc_strength_matches_the_circle_fit(double turnDegrees, double expected)
    {
        // For 90° the value is 4 - 2√2: the usual Bezier handle of 0.5523 radius over a third of
        // the chord, 1.4142 / 3. Small turns approach 1.
        Assert.Equal(expected, TrackLayout.ArcStrength(turnDegrees), 3);
    }

    [Fact]
    public void Offset_line_keeps_its_distance_from_the_base_line()
    {
        var line = SampleLine();
        // The offsets are keyed by the base line's chainage, so the new line's zero lies at 100 on
        // the base line.
        var beside = new OffsetLine(line, 100, 3500, [(100, 15), (3000, 15), (3500, 40)]);

        // The last sample lies at 2900 on the base line, still before 3000, where the offset
        // begins to grow from 15 to 40.
        foreach (double s in new[] { 0.0, 500, 1700, 2800 })
        {
            var b = beside.PoseAt(s).Position;
            var a = line.PoseAt(100 + s);
            // The right vector is flattened, so a difference in height does not count towards the
            // sideways distance.
            var rightward = Vector3.Dot(b - a.Position, Vector3.Normalize(a.Right with { Y = 0 }));
            Assert.Equal(15, rightward, 2);
            Assert.True(Vector3.Dot(beside.PoseAt(s).Forward, a.Forward) > 0.999f);
        }
        Assert.Equal(40, Vector3.Distance(beside.PoseAt(beside.Length).Position, line.PoseAt(3500).Position), 2);
    }
}
