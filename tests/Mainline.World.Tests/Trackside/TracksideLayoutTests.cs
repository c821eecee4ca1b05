/*
 * Checks the built-in trackside design of journeys 1 to 8 as plain data, against the route
 * geometry and the journey plans, with no scene loaded. Chainages go through the journey's own
 * Along before they are compared, so one "less than" means "met earlier" for trains in both
 * directions. The tests cover the set of journeys and their signal events, the order of stations,
 * junctions and crossings, the steps in the speed boards, and the limit in force on curves. Each
 * looks up its journey afresh, and they share no changing state.
 */
using Mainline.World.Routes;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Trackside;

public sealed class TracksideLayoutTests
{
    /// <summary>The slowest engine's top shown speed, km/h: no board may ask for more.</summary>
    private const int SlowestTopSpeed = 150;

    private static RouteGeometry Route => JourneyWorld.BuiltInRoute;

    public static TheoryData<int> AllJourneys => [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// Single throws when the id is absent or occurs twice, so a wrong id in a plan stops the test
    /// here.
    /// </summary>
    private static LaidStation Station(string id) => Route.Stations.Single(s => s.Id == id);

    [Fact]
    public void The_built_in_design_gives_every_built_in_journey_a_signal_event_and_a_train_on_the_line_beside()
    {
        var layout = TracksideLayout.BuiltIn;

        // The order counts as well as the content: the design must list its journeys as 1 to 8,
        // ascending.
        Assert.Equal(Enumerable.Range(1, 8), layout.Journeys);
        foreach (int j in layout.Journeys)
        {
            var t = layout.For(j)!;
            var other = Assert.Single(t.AiTrains);
            Assert.NotEqual(t.Line, other.OtherLine);
            Assert.True(t.Along(t.StartChainage) < t.Along(other.StartAt));
            var e = Assert.Single(t.SignalEvents);
            // The start point comes first on the way, and the diamond lies before the destination.
            Assert.True(t.Along(t.StartChainage) < t.Along(e.StartAt) && t.Along(e.StartAt) < t.Along(e.Diamond));
            Assert.True(t.Along(e.Diamond) < t.Along(t.NearEnd(t.Stops[^1])));
        }
        foreach (int j in new[] { 7, 8 })
        {
            var t = layout.For(j)!;
            var plan = JourneyPlan.For(j)!;
            Assert.True(Assert.Single(t.Approaches).Final);
            Assert.Equal(plan.Destination, Assert.Single(t.Stops, s => s.Destination).Station);
        }
    }

    // The order a journey meets its stations' features in: approach, platform, then (intermediate) the missed-stop volume.
    [Theory]
    [MemberData(nameof(AllJourneys))]
    public void Each_journey_meets_its_stations_junctions_and_crossings_in_driving_order(int journey)
    {
        var t = TracksideLayout.BuiltIn.For(journey)!;
        var plan = JourneyPlan.For(journey)!;
        var destination = Station(plan.Destination);
        // The platform edge reached last: the higher chainage going north, the lower one going
        // south. Everything on the way has to lie before it.
        double end = t.Along(t.Northward ? destination.PlatformTo : destination.PlatformFrom);
        // Carries the position of the last feature passed from one stop to the next, so each
        // approach is held against the stop before it.
        double last = t.Along(t.StartChainage);

        Assert.Equal(plan.Stops, t.Stops.Select(s => s.Station));
        Assert.Equal(plan.Stops, t.Approaches.Select(a => a.Station));
        // One index serves both lists because the two checks above proved that stops and
        // approaches name the same stations in the same order.
        for (int i = 0; i < t.Stops.Count; i++)
        {
            var stop = t.Stops[i];
            var approach = t.Approaches[i];
            bool final = stop.Station == plan.Destination;
            Assert.Equal(final, approach.Final);
            Assert.Equal(final, stop.Destination);
            // The number is the id without its first letter and any trailing B: "S2" gives 2, and
            // an id such as "S5B" would give 5.
            Assert.Equal(int.Parse(stop.Station[1..].TrimEnd('B')), approach.ComingStationNo);
            double before = t.Along(t.NearEnd(stop)) - t.Along(approach.Chainage);
            Assert.InRange(before, 700, 1300); // about a kilometre before the platform
            Assert.True(t.Along(approach.Chainage) > last, $"journey {journey}: the approach to {stop.Station} comes before the previous stop is done");
            last = t.Along(t.FarEnd(stop));
            if (!final)
            {
                Assert.NotNull(stop.MissedStopAt);
                Assert.InRange(t.Along(stop.MissedStopAt!.Value) - last, 20, 100); // just past the platform
                last = t.Along(stop.MissedStopAt.Value);
            }
        }
        // Holds only if the loop ended on the destination, since any other stop moves the mark on
        // to its missed-stop volume. The comparison is exact, with no tolerance.
        Assert.Equal(end, last);

        Assert.NotEmpty(t.Junctions);
        foreach (var j in t.Junctions)
        {
            Assert.True(t.Along(j.ApproachAt) < t.Along(j.Split) && t.Along(j.Split) < t.Along(j.BlockerAt) && t.Along(j.BlockerAt) < t.Along(j.Rejoin));
            Assert.InRange(t.Along(j.Rejoin) - t.Along(j.Split), 300, 1000);
            Assert.True(t.Along(j.ApproachAt) > t.Along(t.StartChainage) && t.Along(j.Rejoin) < end);
        }
        Assert.NotEmpty(t.Crossings);
        foreach (var c in t.Crossings)
        {
            Assert.True(t.Along(c.BellAt) < t.Along(c.EntryAt) && t.Along(c.EntryAt) < t.Along(c.Road) && t.Along(c.Road) < t.Along(c.ExitAt));
            Assert.True(t.Along(c.BellAt) > t.Along(t.StartChainage) && t.Along(c.ExitAt) < end);
        }
        Assert.NotEmpty(t.BridgeCameras);
    }

    [Theory]
    [MemberData(nameof(AllJourneys))]
    public void Speed_boards_stay_within_the_train_step_down_before_every_stop_and_never_repeat_the_limit_in_force(int journey)
    {
        var t = TracksideLayout.BuiltIn.For(journey)!;
        var boards = t.Boards;

        Assert.All(boards, b => Assert.InRange(b.Limit, 40, SlowestTopSpeed));
        Assert.True(t.Along(boards[0].Chainage) < t.Along(t.NearEnd(t.Stops[0])), "the first board comes before the first station");
        // Starting from the limit that applies before any board makes a first board that merely
        // repeats it fail too.
        int inForce = TracksideLayout.StartLimit;
        foreach (var board in boards)
        {
            Assert.NotEqual(inForce, board.Limit);
            inForce = board.Limit;
        }
        double from = t.Along(t.StartChainage);
        foreach (var stop in t.Stops)
        {
            double platform = t.Along(t.NearEnd(stop));
            // Boards strictly between the end of the previous stop and the start of this platform.
            // Two are needed, which also keeps the index from the end below within range.
            var stretch = boards.Where(b => t.Along(b.Chainage) > from && t.Along(b.Chainage) < platform).ToList();
            Assert.True(stretch.Count >= 2, $"journey {journey}: no step down before {stop.Station}");
            // 100 followed by 60 passes; 60 followed by 60 does not, nor does 100 followed by 80.
            Assert.True(stretch[^1].Limit <= 60 && stretch[^2].Limit > stretch[^1].Limit, $"journey {journey}: boards do not step down before {stop.Station}");
            // Rules out an earlier dip: 40, 100, 60 steps down at the end, yet its lowest board is
            // not the last.
            Assert.Equal(stretch.Min(b => b.Limit), stretch[^1].Limit);
            from = t.Along(t.FarEnd(stop));
        }
    }

    // Curves are driven at 100 km/h or less: every stretch tighter than 2 km radius lies behind a board of 100 or lower.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Curves_lie_where_the_limit_in_force_is_100_or_lower(int journey)
    {
        var t = TracksideLayout.BuiltIn.For(journey)!;
        var line = Route.Line(t.Line).Centerline;
        var destination = Station(JourneyPlan.For(journey)!.Destination);
        double end = t.Along(t.Northward ? destination.PlatformTo : destination.PlatformFrom);
        int curves = 0;
        // Samples every 10 m in driving order. Going south these values are negated chainages, so
        // they must be turned back before the centerline is asked for a pose.
        for (double along = t.Along(t.StartChainage); along < end; along += 10)
        {
            double s = t.Northward ? along : -along;
            // Turn in degrees between 5 m behind and 5 m ahead. In radians over those 10 m it is
            // the curvature: a 2000 m radius turns 0.005 rad, about 0.29 degrees, and anything
            // gentler is skipped.
            float turn = Engine.Mathematics.MathUtil.Angle(line.PoseAt(s - 5).Rotation, line.PoseAt(s + 5).Rotation);
            if (turn * Engine.Mathematics.MathUtil.Deg2Rad / 10 < 1 / 2000.0)
                continue;
            curves++;
            // Takes the last match, so the boards must be listed in driving order. A board exactly
            // at the sample already counts, and before the first one the start limit applies.
            int inForce = t.Boards.LastOrDefault(b => t.Along(b.Chainage) <= along)?.Limit ?? TracksideLayout.StartLimit;
            Assert.True(inForce <= 100, $"journey {journey}: {inForce} km/h on the curve at {s:0}");
        }
        // Without a curve the loop would check nothing and pass, so a journey that is straight
        // throughout cannot be listed above.
        Assert.True(curves > 0);
    }
}
