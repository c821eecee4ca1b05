/*
 * Checks that the downloadable route, read back from its built bundle, fits the game: its start
 * poses, gradients, curves, viaducts, tunnel and journey features. RouteBundleFixture builds and
 * opens the bundle once for the class, and the tests share its Route and Layout, so they must only
 * read them. Places on a line are given as chainage, which runs one way whatever the train does.
 * Where driving order matters, the tests convert chainage with the journey's Along, which grows
 * the way the train goes, so one comparison serves both directions.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Game.Journey;
using Mainline.Game.Train;
using Mainline.World.Content;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Trackside;

namespace Mainline.ContentServer.Tests.Designs;

public sealed class DownloadableRouteTests(RouteBundleFixture bundle) : IClassFixture<RouteBundleFixture>
{
    // A train's root stands this far above the rail top.
    private const float RootAboveRail = 0.62f;

    public static TheoryData<int> RouteJourneys => [9, 10, 11, 12, 13, 14, 15, 16];

    [Fact]
    public void The_games_loader_takes_the_bundle_as_the_route_template_with_both_lines()
    {
        var log = new Log();
        var template = new DesignBundleLoader(log).LoadRouteTemplate(bundle.BundlePath, "mtoa_route");
        Assert.NotNull(template);
        Assert.DoesNotContain(log.Recent, l => l.Contains("gives no template", StringComparison.Ordinal));
        var route = new Runtime().Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The names are sorted first, so the order of the children doesn't matter.
        Assert.Equal(["Line A", "Line B"], route.Children.Select(c => c.Name).Order());
    }

    [Theory]
    [MemberData(nameof(RouteJourneys))]
    public void Each_journey_starts_on_its_line_facing_its_way_with_the_train_on_the_rail_top(int journey)
    {
        var trackside = bundle.Journey(journey);
        // The start pose comes from the game and the line from the bundle, so moving either one
        // alone breaks this test.
        var (position, rotation) = JourneyStartPoses.For(journey)!.Value;
        var line = bundle.Route.Line(trackside.Line).Centerline;
        double at = line.NearestChainage(position.X, position.Z);
        var rail = line.PoseAt(at);

        Assert.True(line.DistanceAt(at, position.X, position.Z) < 0.05, $"journey {journey} starts {line.DistanceAt(at, position.X, position.Z):0.00} m off line {trackside.Line}");
        float facing = new RoutePose(position, rotation).Heading;
        // A line's heading points toward rising chainage, so a journey that drives the other way
        // must face 180 degrees from it.
        float lineWay = trackside.Northward ? rail.Heading : rail.Heading + 180f;
        // The remainder folds the difference into -180 to 180, so headings of 359.98 and 0 count
        // as 0.02 apart, not 359.98.
        Assert.True(MathF.Abs(MathF.IEEERemainder(facing - lineWay, 360f)) < 0.05f, $"journey {journey} faces {facing:0.00}°, its line runs {lineWay:0.00}°");
        Assert.Equal(rail.Position.Y + RootAboveRail, position.Y, 0.01f);
        Assert.Equal(journey is 9 or 10 or 11 or 15, trackside.Northward);
    }

    [Theory]
    [MemberData(nameof(RouteJourneys))]
    public void Each_journey_runs_four_to_nine_km_and_meets_every_kind_of_feature_after_the_start_limit(int journey)
    {
        var t = bundle.Journey(journey);
        // Measured from the start to the far end of the last stop; taking both ends through Along
        // keeps the run positive in either direction.
        double run = t.Along(t.FarEnd(t.Stops[^1])) - t.Along(t.StartChainage);
        Assert.InRange(run, 4000, 9200);
        var plan = bundle.Layout.Plan(journey)!;
        // Stops and approaches are compared as sequences, so both must follow the plan's driving
        // order, with one approach for each stop.
        Assert.Equal(plan.Stops, t.Stops.Select(s => s.Station));
        Assert.Equal(plan.Stops, t.Approaches.Select(a => a.Station));
        Assert.NotEmpty(t.SignalEvents);
        Assert.NotEmpty(t.Junctions);
        Assert.NotEmpty(t.Crossings);
        Assert.NotEmpty(t.BridgeCameras);
        Assert.True(t.Boards[0].Limit > SpeedLimitDefined.RouteStartLimit, $"journey {journey}'s first board repeats the start limit");
        Assert.Equal(60, t.Boards[^1].Limit);
    }

    [Fact]
    public void The_ghat_below_Kalyan_falls_about_one_in_fifty_four_and_no_gradient_is_steeper_than_two_percent()
    {
        var a = bundle.Route.Line("A").Centerline;
        var kalyan = Station("KYN");
        var titwala = Station("TLA");
        // Takes 200 samples between the two platforms. Falls are negative, so the minimum is the
        // steepest one; one in fifty-four is about -0.0185, inside the range below.
        double steepestFall = Enumerable.Range(0, 200)
            .Select(i => kalyan.PlatformTo + (titwala.PlatformFrom - kalyan.PlatformTo) * i / 200.0)
            .Min(s => Gradient(a, s));
        Assert.InRange(steepestFall, -0.02, -0.017);
        // Only the difference in height is checked: 50.52 m, to within a centimetre.
        Assert.Equal(50f - (-0.52f), a.PoseAt(kalyan.PlatformTo).Position.Y - a.PoseAt(titwala.PlatformFrom).Position.Y, 0.01f);
        for (double s = 10; s < a.Length - 10; s += 25)
            Assert.InRange(Gradient(a, s), -0.02, 0.02);
    }

    [Fact]
    public void Every_platform_is_level_so_a_stopped_train_stands_still()
    {
        foreach (var station in bundle.Route.Stations)
        {
            var line = bundle.Route.Line(station.Line).Centerline;
            // A slope of 0.001 is 1 cm over the 10 m that Gradient spans. At the platform's start
            // it reads 5 m before the edge, so a ramp just outside counts as well.
            for (double s = station.PlatformFrom; s <= station.PlatformTo; s += 10)
                Assert.True(Math.Abs(Gradient(line, s)) < 0.001, $"{station.Id}'s platform slopes {Gradient(line, s):P2} at {s:0}");
        }
    }

    [Fact]
    public void Curves_tighter_than_600_m_are_driven_at_80_or_less()
    {
        var a = (PlannedLine)bundle.Route.Line("A").Centerline;
        var tight = new List<(double From, double To)>();
        double s = 0;
        foreach (var segment in a.Segments)
        {
            // Radius is arc length over the angle turned: 500 m turning through one radian has a
            // radius of 500 m and counts as tight.
            if (!segment.IsStraight && segment.Length / Math.Abs(segment.TurnRadians) < 600)
                tight.Add((s, s + segment.Length));
            // Chainage is the running sum of segment lengths, so straights must be added too or
            // later curves would be misplaced.
            s += segment.Length;
        }
        Assert.NotEmpty(tight);
        int driven = 0;
        foreach (var t in bundle.Layout.Journeys.Select(bundle.Journey).Where(t => t.Line == "A"))
        {
            foreach (var (from, to) in tight.Where(c => Drives(t, c.From) && Drives(t, c.To)))
            {
                // The limit in force is that of the last board passed before the curve begins, or
                // the start limit if there is none. A train going toward falling chainage enters
                // at the curve's higher end, hence the choice between from and to.
                int limit = t.Boards.LastOrDefault(b => t.Along(b.Chainage) <= t.Along(t.Northward ? from : to))?.Limit ?? SpeedLimitDefined.RouteStartLimit;
                Assert.True(limit <= 80, $"journey {t.Journey} takes the {from:0}..{to:0} curve at {limit} km/h");
                driven++;
            }
        }
        // Without this the test would pass even if no journey drove a tight curve.
        Assert.True(driven > 0);
    }

    [Theory]
    [InlineData("Ulhas viaduct", new[] { 11 })]
    [InlineData("Godavari viaduct", new[] { 10, 12 })]
    public void The_viaducts_carry_both_lines_high_over_their_valleys_on_the_journeys_that_cross_them(string id, int[] journeys)
    {
        var viaduct = bundle.Route.Viaducts.Single(v => v.Id == id);
        var terrain = new CorridorTerrain(bundle.Route);
        Assert.InRange(viaduct.To - viaduct.From, 600, 800);
        // A negative value means the land lies below the rail, so this asks for more than 20 m of
        // drop at mid-span.
        Assert.True(terrain.LandAboveRail((viaduct.From + viaduct.To) / 2) < -20, $"{id} crosses its valley less than 20 m up");
        foreach (var line in bundle.Route.Lines)
        {
            var spans = TracksideStructures.BridgeSpans(bundle.Route, line);
            // The viaduct's extent is first put into this line's own chainage, and a single bridge
            // span must cover all of it.
            if (viaduct.On(line, bundle.Route.Line("A")) is { } on)
                Assert.Contains(spans, s => s.From <= on.From && s.To >= on.To);
        }
        var crossing = bundle.Layout.Journeys.Select(bundle.Journey)
            .Where(t => viaduct.On(bundle.Route.Line(t.Line), bundle.Route.Line("A")) is { } on && Drives(t, on.From) && Drives(t, on.To))
            .Select(t => t.Journey);
        Assert.Equal(journeys, crossing.Order());
    }

    [Fact]
    public void The_summit_tunnel_runs_under_the_hill_on_journeys_9_and_13()
    {
        var tunnel = Assert.Single(bundle.Route.Tunnels);
        var terrain = new CorridorTerrain(bundle.Route);
        Assert.True(terrain.LandAboveRail(tunnel.From) > 10 && terrain.LandAboveRail(tunnel.To) > 10, "the portals stand in shallow cuttings");
        // Samples every 20 m, starting 10 m inside the portal, and wants over 10 m of height
        // between rail and land.
        for (double s = tunnel.From + 10; s < tunnel.To; s += 20)
            Assert.True(terrain.HeightAt(Plan(bundle.Route.Line("A").Centerline, s)) > bundle.Route.Line("A").Centerline.PoseAt(s).Position.Y + 10, $"the land over the bore at {s:0} is thin");
        // The pattern matches only a line with exactly one tunnel span; journeys on a line without
        // one drop out here.
        var through = bundle.Layout.Journeys.Select(bundle.Journey)
            .Where(t => TracksideStructures.TunnelSpans(bundle.Route, bundle.Route.Line(t.Line)) is [var bore] && Drives(t, bore.From) && Drives(t, bore.To))
            .Select(t => t.Journey);
        Assert.Equal([9, 13], through.Order());
    }

    /// <summary>
    /// The ground position under a chainage: Y is height, so the terrain is asked by X and Z.
    /// </summary>
    private static Vector2 Plan(ICenterline line, double s)
    {
        var p = line.PoseAt(s).Position;
        return new Vector2(p.X, p.Z);
    }

    /// <summary>
    /// True when the place lies strictly between the journey's start and the far end of its last
    /// stop; a place exactly at either end doesn't count.
    /// </summary>
    private static bool Drives(JourneyTrackside t, double chainage) =>
        t.Along(chainage) > t.Along(t.StartChainage) && t.Along(chainage) < t.Along(t.FarEnd(t.Stops[^1]));

    /// <summary>
    /// Throws if the id is missing or used twice.
    /// </summary>
    private LaidStation Station(string id) => bundle.Route.Stations.Single(s => s.Id == id);

    /// <summary>
    /// Slope over the 10 m around s, positive where the line rises with chainage, whichever way a
    /// train drives: 0.2 m down over 10 m gives -0.02.
    /// </summary>
    private static double Gradient(ICenterline line, double s) =>
        (line.PoseAt(s + 5).Position.Y - line.PoseAt(s - 5).Position.Y) / 10.0;
}
