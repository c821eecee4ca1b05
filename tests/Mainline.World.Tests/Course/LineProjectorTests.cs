/*
 * Checks that a point beside line A is mapped back to the chainage it was made from, by a full
 * search and by a search near a hint.
 */
using System.Numerics;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Course;

namespace Mainline.World.Tests.Course;

public sealed class LineProjectorTests
{
    private static readonly LineProjector LineA = new(LineATrackside.Line.Centerline);

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(1234.5, 3.5f)]
    [InlineData(7300.2, -6f)]   // on the skewed stretch through S3
    [InlineData(10870.0, 2f)]
    [InlineData(16100.0, -1.5f)]
    public void A_point_beside_the_line_projects_to_its_chainage_searched_everywhere_or_nearby(double chainage, float sideways)
    {
        var pose = LineATrackside.Line.Centerline.PoseAt(chainage);
        // The 1.2 m lift must not count: the plan distance below is expected to equal the sideways
        // shift alone.
        var point = pose.Position + sideways * pose.Right + new Vector3(0f, 1.2f, 0f);

        Assert.Equal(chainage, LineA.Chainage(point), 0.05);
        // The hint is 37 m off, within the reach of 60, so the true chainage can still be found.
        Assert.Equal(chainage, LineA.ChainageNear(point, chainage + 37, 60), 0.05);
        Assert.Equal(Math.Abs(sideways), LineA.PlanDistance(point, chainage), 0.05);
    }
}
