/*
 * Checks trackside designs that bring their own journey plans for the downloadable route. The JSON
 * fixture is parsed into a design and resolved against the built-in route. The valid design must
 * give a layout with the right plan, start pose and start chainage, while a spoiled one must throw
 * a TracksideDesignException whose problems name the faulty field by its path. Tests spoil the
 * parsed object and not the JSON text, so a path such as plans[0] or groups[1] counts positions in
 * the fixture's lists.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Game.Train;
using Mainline.World.Routes;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Trackside;

/// <summary>A trackside design plans the downloadable route's journeys itself: their line, way, stops and start, and their sets.</summary>
public sealed class RouteJourneyPlanTests
{
    // Journey 9 driving journey 1's run of line A, from journey 1's start chainage.
    private const string Valid = """
        {
          "version": 1,
          "route": "howrah-lucknow",
          "plans": [
            { "journey": 9, "line": "A", "northward": true, "stops": ["S2"], "destination": "S3", "startChainage": 278 },
            { "journey": 12, "line": "A", "northward": false, "stops": [], "destination": "S4", "startChainage": 16613 }
          ],
          "groups": [
            {
              "id": "forward",
              "line": "A",
              "northward": true,
              "journeys": [9],
              "features": [
                { "kind": "speedLimit", "chainage": 400, "limit": 60 },
                { "kind": "stationApproach", "station": "S2", "chainage": 2883, "comingStationNo": 2 },
                { "kind": "stationStop", "station": "S2" },
                { "kind": "stationApproach", "station": "S3", "chainage": 6684, "comingStationNo": 3 },
                { "kind": "stationStop", "station": "S3" }
              ]
            },
            {
              "id": "backward",
              "line": "A",
              "northward": false,
              "journeys": [12],
              "features": [
                { "kind": "stationApproach", "station": "S4", "chainage": 12556, "comingStationNo": 4 },
                { "kind": "stationStop", "station": "S4" }
              ]
            }
          ]
        }
        """;

    private static RouteGeometry Route => JourneyWorld.BuiltInRoute;

    /// <summary>
    /// Parses anew at each call, so a test may change its design freely without touching another
    /// test's.
    /// </summary>
    private static TracksideDesign Design() => TracksideDesignReader.Parse(Valid, "test");

    /// <summary>
    /// Fails if the design resolves without an exception, so it can only be used on designs that
    /// are meant to be refused.
    /// </summary>
    private static IReadOnlyList<string> Problems(TracksideDesign design) =>
        Assert.Throws<TracksideDesignException>(() => TracksideLayout.Resolve(design, Route, "test")).Problems;

    [Fact]
    public void A_planned_route_journey_starts_on_its_line_at_its_chainage_facing_its_way()
    {
        var layout = TracksideLayout.Resolve(Design(), Route, "test");

        var plan = layout.Plan(9)!;
        Assert.Equal(("A", true, "S3"), (plan.Line, plan.Northward, plan.Destination));
        // The fixture lists only S2 as a stop. The destination S3 is added at the end when the
        // plan is resolved.
        Assert.Equal(["S2", "S3"], plan.Stops);
        // Journey 1 starts at that chainage of line A: its catalogue pose is where journey 9's plan puts it.
        var (position, rotation) = layout.StartPose(9)!.Value;
        var (builtIn, builtInRotation) = JourneyStartPoses.For(1)!.Value;
        // Journey 9 has no built-in start on line A, so journey 1's catalogue pose serves as the
        // independent measure for chainage 278.
        Assert.True(Vector3.Distance(builtIn, position) < 0.1f, $"{position} is not journey 1's start {builtIn}");
        Assert.True(MathUtil.Angle(builtInRotation, rotation) < 0.5f);
        var southward = layout.StartPose(12)!.Value.Rotation.Rotate(MathUtil.Forward);
        // The centreline's Forward points up the chainage, so a southward journey must face
        // against it. A dot product above 0.99 allows about 8 degrees of difference.
        Assert.True(Vector3.Dot(southward, -Route.Line("A").Centerline.PoseAt(16613).Forward) > 0.99f);
        Assert.Equal(278, layout.For(9)!.StartChainage);
        // A route journey the design does not plan gives null, while a built-in journey falls back
        // to the very instance of its own plan.
        Assert.Null(layout.Plan(10));
        Assert.Same(JourneyPlan.For(1), layout.Plan(1));
    }

    [Fact]
    public void A_plan_without_a_start_chainage_starts_at_the_catalogue_pose_when_that_lies_on_the_line()
    {
        var design = Design();
        design.Plans.Clear();
        design.Plans.Add(new TracksideJourneyPlanDesign { Journey = 9, Line = "A", Northward = true, Stops = ["S2"], Destination = "S3" });
        // Clearing the plans also took away journey 12's, so its group goes too. Left in, it would
        // add a problem about a journey without a plan.
        design.Groups.RemoveAt(1);

        // Journey 9's catalogue pose (222.7, 13532.2) lies far from line A.
        Assert.Contains(Problems(design), p => p.StartsWith("plans[0].startChainage: missing, and journey 9's start pose (222.7, 13532.2) lies", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change that spoils the valid design, and
    /// the opening of the problem it must cause. The start limit row shows that journey 9 sets out
    /// with 40 km/h in force: turning the board at 400 from 60 into 40 changes nothing for the
    /// driver and is refused.
    /// </summary>
    public static TheoryData<string, Action<TracksideDesign>, string> Faults => new()
    {
        { "a built-in journey planned", d => d.Plans[0].Journey = 3, "plans[0].journey: 3 is not a route journey (9 to 16)" },
        { "planned twice", d => d.Plans[1].Journey = 9, "plans[1].journey: journey 9 is planned twice" },
        { "no such line", d => d.Plans[0].Line = "C", "plans[0].line: no line 'C'" },
        { "station on the other line", d => d.Plans[0].Destination = "S5B", "plans[0].destination: no station 'S5B' on line A" },
        { "destination among the stops", d => d.Plans[0].Stops.Add("S3"), "plans[0].stops: each station is stopped at once" },
        { "start off the line", d => d.Plans[0].StartChainage = 20000, "plans[0].startChainage: 20000 is outside line A" },
        { "group journey without a plan", d => d.Groups[0].Journeys.Add(10), "groups[0].journeys[1]: journey 10 has no plan" },
        { "forward and backward sets mixed", d => {
            // Journey 11 gets the same line, way, destination and start chainage as journey 12.
            // Without a plan it would be reported for that, and the mixing of sets would not be
            // tested.
            d.Plans.Add(new TracksideJourneyPlanDesign { Journey = 11, Line = "A", Northward = false, Destination = "S4", StartChainage = 16613 });
            d.Groups[1].Journeys.Add(11);
        }, "groups[1].journeys[1]: journey 11 is not set up like journey 12" },
        { "route and built-in journeys mixed", d => d.Groups[0].Journeys.Add(1), "groups[0].journeys[1]: journey 1 is not set up like journey 9" },
        { "the route's start limit repeated", d => d.Groups[0].Features[0].Limit = 40, "groups[0].features[0].limit: journey 9 meets 40 km/h while 40 is in force" },
        { "against the group's way", d => d.Plans[0].Northward = false, "groups[0].journeys[0]: journey 9 drives southward, against the group" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_plan_or_group_of_route_journeys_is_named(string fault, Action<TracksideDesign> spoil, string expected)
    {
        var design = Design();
        spoil(design);
        // Only the opening has to match, so the rest of a message may change and further problems
        // may appear beside it. The failure text is built even when the check passes, so the
        // design is resolved twice and must give its problems both times.
        Assert.True(Problems(design).Any(p => p.StartsWith(expected, StringComparison.Ordinal)), $"{fault}: no problem starts with \"{expected}\"; got {string.Join(" | ", Problems(design))}");
    }
}
