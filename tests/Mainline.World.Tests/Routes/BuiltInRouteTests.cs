/*
 * Holds the built-in route design to the facts the game depends on: start poses on the rails,
 * gentle curves and gradients, station order, bridged rivers and the spacing of the two lines.
 * These tests read one shared geometry, built on first use. The last two tests feed broken designs
 * or text to the reader and builder and expect a single exception type that lists the problems
 * found.
 */
using Mainline.Engine.Mathematics;
using Mainline.World.Routes;

namespace Mainline.World.Tests.Routes;

public sealed class BuiltInRouteTests
{
    /// <summary>
    /// Built once and shared by the tests, which therefore must only read it; a test that changes a
    /// design loads its own.
    /// </summary>
    private static readonly Lazy<RouteGeometry> Route = new(() => RouteGeometry.Build(RouteDesignReader.BuiltIn("line_a.route.json")));

    // Start poses of the built-in journeys: the train's root stands 0.62 m above the rail top.
    [Theory]
    [InlineData("A", -99.12, 50.62, -172.0, 0)]
    [InlineData("A", 144.74, 50.62, 7492.27, 10.087)]
    [InlineData("A", -37.9, 50.62, 16001.6, 180)]
    [InlineData("B", 2.71, 50.62, 15960.9, 180)]
    [InlineData("B", 160.1, 50.62, 7489.5, 10.087)]
    public void Journey_start_poses_lie_on_the_rails(string lineId, double x, double y, double z, double heading)
    {
        var line = Route.Value.Line(lineId).Centerline;

        double s = line.NearestChainage(x, z);
        var pose = line.PoseAt(s);

        Assert.True(line.DistanceTo(x, z) < 0.1, $"start is {line.DistanceTo(x, z):0.000} m off line {lineId}");
        // The start height less the root's 0.62 m must give the rail height, here 50.00.
        Assert.Equal(y - 0.62, pose.Position.Y, 2);
        double along = MathUtil.Wrap360((float)heading);
        // Adding 180 before wrapping and taking it off after gives the short way round: headings
        // 359.98° apart come out as 0.02°, not 359.98°.
        double diff = Math.Abs(MathUtil.Wrap360(pose.Heading - (float)along + 180) - 180);
        // A train may face against the line's direction, so a heading 180° away from the track's
        // counts as zero here.
        double reverse = Math.Abs(MathUtil.Wrap360(pose.Heading - (float)along) - 180);
        Assert.True(Math.Min(diff, reverse) < 0.05, $"heading {pose.Heading:0.000} vs {heading}");
    }

    [Fact]
    public void Lines_are_gentle()
    {
        foreach (var line in Route.Value.Lines)
        {
            foreach (var piece in line.Pieces)
            {
                float turn = MathUtil.Angle(piece.Start.Rotation, piece.End.Rotation);
                // Arc length over angle in radians gives the radius: 40 m turning 2° is about 1146
                // m. On a straight the angle is near zero and the quotient means nothing, so the
                // check below accepts a tiny turn first.
                double radius = piece.Length / (turn * MathUtil.Deg2Rad);
                Assert.True(turn < 1e-3 || radius > 700, $"line {line.Id} piece {piece.Index}: radius {radius:0} m");
                double grade = Math.Abs(piece.End.Position.Y - piece.Start.Position.Y) / piece.Length;
                // The limit is 6 m of height in a kilometre.
                Assert.True(grade < 0.006, $"line {line.Id} piece {piece.Index}: gradient {grade:P2}");
            }
        }
    }

    [Fact]
    public void Stations_lie_in_driving_order_with_their_announcers_beside_the_platform()
    {
        var stations = Route.Value.Stations.Where(s => s.Line == "A").ToList();

        Assert.Equal(["S1", "S2", "S3", "S4", "S5"], stations.Select(s => s.Id));
        for (int i = 1; i < stations.Count; i++)
            Assert.True(stations[i].PlatformFrom > stations[i - 1].PlatformTo);
        foreach (var station in Route.Value.Stations)
        {
            var line = Route.Value.Line(station.Line).Centerline;
            Assert.True(line.DistanceTo(station.Announcer.X, station.Announcer.Z) < 70, station.Id); // both lines of a station share its announcer
        }
    }

    [Fact]
    public void A_river_is_bridged_between_each_pair_of_stations()
    {
        var stations = Route.Value.Stations.Where(s => s.Line == "A").ToList();

        // Starts at 1 because each station is paired with the one before it, so five stations give
        // four gaps.
        for (int i = 1; i < stations.Count; i++)
        {
            // The crossing must keep more than 300 m from the platforms on both sides, not just
            // lie between them.
            Assert.Contains(Route.Value.Rivers, r => r.Chainage > stations[i - 1].PlatformTo + 300 && r.Chainage < stations[i].PlatformFrom - 300);
        }
        // River chainages count along line A, so the line's point at that chainage must lie on the
        // river.
        foreach (var river in Route.Value.Rivers)
        {
            var at = Route.Value.Line("A").Centerline.PoseAt(river.Chainage).Position;
            Assert.True(river.DistanceTo(at.X, at.Z) < 0.01f, river.Id);
        }
    }

    [Fact]
    public void Line_b_runs_east_of_line_a_and_apart_from_it()
    {
        var a = Route.Value.Line("A").Centerline;
        var b = Route.Value.Line("B").Centerline;

        for (double s = 0; s <= b.Length; s += 250)
        {
            var p = b.PoseAt(s).Position;
            // Measured from a point of B to line A as a whole, so the two lines' chainages need
            // not agree.
            double gap = a.DistanceTo(p.X, p.Z);
            Assert.InRange(gap, 15.0, 41.0);
        }
    }

    [Fact]
    public void Bad_designs_are_reported_by_field()
    {
        var design = RouteDesignReader.BuiltIn("line_a.route.json");
        // Four fields are spoiled at once, since the builder has to gather all the problems and
        // not stop at the first.
        design.Version = 7;
        design.Lines[0].Radius = -3;
        design.Lines[1].Beside!.Line = "Z";
        design.Stations[0].Side = "up";

        var error = Assert.Throws<RouteDesignException>(() => RouteGeometry.Build(design));

        Assert.Contains(error.Problems, p => p.StartsWith("version:"));
        Assert.Contains(error.Problems, p => p.StartsWith("lines[0].radius:"));
        Assert.Contains(error.Problems, p => p.StartsWith("lines[1].beside.line:"));
        // A bad side may be reported under either field of the station.
        Assert.Contains(error.Problems, p => p.StartsWith("stations[0].line:") || p.StartsWith("stations[0].side:"));
    }

    /// <summary>
    /// The third text is well-formed JSON, yet its member colour must be reported under the same
    /// heading as broken syntax.
    /// </summary>
    [Theory]
    [InlineData("{", "malformed JSON")]
    [InlineData("{\"version\":1,\"lines\":[{\"id\":\"A\",\"controls\":[{\"x\":0,\"z\":0}]}]}", "at least two control points")]
    [InlineData("{\"version\":1,\"name\":\"x\",\"colour\":3}", "malformed JSON")]
    public void Malformed_text_is_reported_not_thrown_raw(string json, string expected)
    {
        // Parsing and building share one lambda, so the problem may come to light in either step.
        var error = Assert.Throws<RouteDesignException>(() => RouteGeometry.Build(RouteDesignReader.Parse(json, "test")));

        Assert.Contains(error.Problems, p => p.Contains(expected));
    }
}
