/*
 * Plans paths of arcs and straights between two poses and walks them segment by segment to see
 * that they arrive at the target's position and heading. Angles are given in degrees and converted
 * to radians for the planner.
 */
using Mainline.World.Routes;

namespace Mainline.World.Tests.Routes;

public sealed class DubinsPlannerTests
{
    public static TheoryData<double, double, double, double, double, double> Cases => new()
    {
        // from x, z, heading°, to x, z, heading°
        { 0, 0, 0, 0, 3000, 0 },         // straight ahead
        { 0, 0, 0, 130, 3150, 0 },       // sideways shift between parallel platforms
        { 0, 0, 10, -770, 3010, 0 },     // swing west and back to north
        { 0, 0, 0, 2000, 2000, 90 },     // quarter turn
        { 0, 0, 0, 100, -50, 180 },      // turn back on itself
        { 500, -200, 270, -400, 900, 45 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Path_reaches_the_target_pose_with_arcs_of_the_given_radius(double x0, double z0, double h0, double x1, double z1, double h1)
    {
        const double Radius = 400;
        var from = new PlanPose(x0, z0, h0 * Math.PI / 180);
        var to = new PlanPose(x1, z1, h1 * Math.PI / 180);

        var path = DubinsPlanner.Plan(from, to, Radius);

        // Each segment starts from the pose where the last one ended, so a wrong length, turn or
        // order shows up as a miss at the target.
        var pose = from;
        foreach (var seg in path)
        {
            if (!seg.IsStraight)
                Assert.Equal(Radius, seg.Radius, 6);
            pose = pose.Advance(seg, seg.Length);
        }
        Assert.Equal(x1, pose.X, 4);
        Assert.Equal(z1, pose.Z, 4);
        // Headings may differ by whole turns after several arcs, so they are compared modulo 2π.
        Assert.Equal(0, AngleDifference(pose.Heading, to.Heading), 6);
        // No path can be shorter than the straight distance between its ends; 1e-6 allows for
        // rounding.
        Assert.True(path.Sum(s => s.Length) >= Math.Sqrt((x1 - x0) * (x1 - x0) + (z1 - z0) * (z1 - z0)) - 1e-6);
    }

    [Fact]
    public void Straight_ahead_is_a_single_straight()
    {
        var path = DubinsPlanner.Plan(new PlanPose(10, 20, 0), new PlanPose(10, 1020, 0), 800);

        var only = Assert.Single(path);
        Assert.True(only.IsStraight);
        Assert.Equal(1000, only.Length, 6);
    }

    /// <summary>
    /// The remainder keeps the sign of a - b and lies within one turn, so one correction brings it
    /// into -π to π: 340° becomes -20°.
    /// </summary>
    private static double AngleDifference(double a, double b)
    {
        double d = (a - b) % (2 * Math.PI);
        if (d > Math.PI)
            d -= 2 * Math.PI;
        if (d < -Math.PI)
            d += 2 * Math.PI;
        return d;
    }
}
