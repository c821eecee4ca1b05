/*
 * Checks how a trackside design is validated and which values fill the fields it leaves out. The
 * JSON fixture is parsed, changed in memory where a test needs it, and resolved against the
 * built-in route. A good design gives a layout whose placed features are compared with expected
 * numbers, while a bad one throws a TracksideDesignException listing its problems. Faults in the
 * JSON text come from the reader, before any route is involved; faults in the values come from
 * resolving. Most checks find a feature by its index, so they depend on the order of the fixture's
 * list.
 */
using Mainline.World.Routes;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Trackside;

/// <summary>A bad trackside design is refused with every problem named by the path of its field.</summary>
public sealed class TracksideDesignValidationTests
{
    // Journey 1 alone: two boards, its two stations, a junction and a crossing.
    private const string Valid = """
        {
          "version": 1,
          "route": "howrah-lucknow",
          "groups": [
            {
              "id": "north",
              "line": "A",
              "northward": true,
              "journeys": [1],
              "features": [
                { "kind": "speedLimit", "chainage": 700, "limit": 100 },
                { "kind": "speedLimit", "chainage": 3733, "limit": 60 },
                { "kind": "junction", "chainage": 1800, "branchSide": "right", "take": "left" },
                { "kind": "roadCrossing", "near": { "x": -80, "z": 700 } },
                { "kind": "stationApproach", "station": "S2", "chainage": 2883, "comingStationNo": 2 },
                { "kind": "stationStop", "station": "S2" },
                { "kind": "stationApproach", "station": "S3", "chainage": 6684, "comingStationNo": 3 },
                { "kind": "stationStop", "station": "S3" }
              ]
            }
          ]
        }
        """;

    private static RouteGeometry Route => JourneyWorld.BuiltInRoute;

    /// <summary>
    /// Each call parses a new design, so a change made by one test or row does not reach the next.
    /// </summary>
    private static TracksideDesign Design() => TracksideDesignReader.Parse(Valid, "test");

    /// <summary>
    /// Expects a refusal: a design that resolves makes the test fail here, before its problems are
    /// looked at.
    /// </summary>
    private static IReadOnlyList<string> Problems(TracksideDesign design) =>
        Assert.Throws<TracksideDesignException>(() => TracksideLayout.Resolve(design, Route, "test")).Problems;

    /// <summary>
    /// Indexes into the fixture's only group: 0 and 1 are the speed boards, 2 the junction, 3 the
    /// road crossing, 4 and 5 the approach and stop of S2, 6 and 7 those of S3. Features that tests
    /// add start at 8. Inserting one into the fixture shifts the later numbers and breaks the
    /// expected paths.
    /// </summary>
    private static TracksideFeatureDesign Feature(TracksideDesign d, int k) => d.Groups[0].Features[k];

    [Fact]
    public void The_fixture_is_valid_and_resolves_junction_ends_onto_piece_boundaries()
    {
        var t = TracksideLayout.Resolve(Design(), Route, "test").For(1)!;

        var j = Assert.Single(t.Junctions);
        var line = Route.Line("A");
        // The comparison is exact, with no tolerance, so Split and Rejoin must be the boundary
        // values of the line's pieces and not merely lie close to them.
        Assert.Contains(line.Pieces, p => p.FromChainage == j.Split);
        Assert.Contains(line.Pieces, p => p.FromChainage == j.Rejoin);
        // The branch leaves to the right and the journey takes the left, so it stays on the main
        // line.
        Assert.False(j.TakesBranch);
        // The crossing is given by a point on the plan, (-80, 700), and not by a chainage.
        // Resolving finds its place on line A, between 1100 and 1200.
        Assert.InRange(Assert.Single(t.Crossings).Road, 1100, 1200);
    }

    /// <summary>
    /// Each row pairs a change to the valid design with a part of the problem it must cause. The
    /// row with limit 80 shows that journey 1 sets out with 80 km/h in force, so a first board of
    /// 80 is refused as a repeat, while 160 is refused for its value. Removing feature 5 takes away
    /// the stop at S2 and leaves its approach, so the count found is 0.
    /// </summary>
    public static TheoryData<string, Action<TracksideDesign>, string> Faults => new()
    {
        { "version", d => d.Version = 2, "version: 2 is not the supported version 1" },
        { "route", d => d.Route = "elsewhere", "route: 'elsewhere'" },
        { "journey of the other direction", d => d.Groups[0].Journeys.Add(4), "groups[0].journeys[1]: journey 4 drives southward" },
        { "journey outside the catalogue", d => d.Groups[0].Journeys.Add(9), "groups[0].journeys[1]: journey 9 has no plan" },
        { "unknown kind", d => Feature(d, 0).Kind = "tunnel", "groups[0].features[0].kind: 'tunnel'" },
        { "limit too high", d => Feature(d, 0).Limit = 160, "groups[0].features[0].limit: 160" },
        { "limit in force repeated", d => Feature(d, 0).Limit = 80, "groups[0].features[0].limit: journey 1 meets 80 km/h while 80 is in force" },
        { "no place", d => Feature(d, 0).Chainage = null, "groups[0].features[0]: give either 'chainage' or 'near', not neither" },
        { "off the line", d => Feature(d, 0).Chainage = 20000, "groups[0].features[0].chainage: 20000 is outside line A" },
        { "plan point far from the line", d => Feature(d, 3).Near = new PlanPointDesign { X = 300, Z = 700 }, "groups[0].features[3].near: (300, 700) lies" },
        { "branch side", d => Feature(d, 2).BranchSide = "up", "groups[0].features[2].branchSide: 'up'" },
        { "junction over a bridge", d => Feature(d, 2).Chainage = 2300, "groups[0].features[2].chainage: the branch from" },
        { "feature of a journey outside the group", d => Feature(d, 1).Journeys = [2], "groups[0].features[1].journeys[0]: journey 2 is not in group 'north'" },
        { "station the journey passes", d => Feature(d, 5).Station = "S4", "groups[0].features[5].station: journey 1 does not stop at S4" },
        { "stop left out", d => d.Groups[0].Features.RemoveAt(5), "groups[0]: journey 1 stops at S2 and needs one stationStop for it, found 0" },
        { "approach after the platform", d => Feature(d, 4).Chainage = 4200, "groups[0].features[4].chainage: 4200 is not within" },
        { "coming station number", d => Feature(d, 4).ComingStationNo = 0, "groups[0].features[4].comingStationNo: 0" },
        { "past the destination", d => Feature(d, 1).Chainage = 9000, "groups[0].features[1]: chainage 9000 lies outside journey 1's run" },
        { "bridge camera without a river", d => d.Groups[0].Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.BridgeCamera, River = "Thames", CameraOffset = [0, 0, 1] }), "groups[0].features[8].river: no river 'Thames'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_by_the_path_of_its_field(string fault, Action<TracksideDesign> spoil, string expected)
    {
        var design = Design();
        spoil(design);

        var problems = Problems(design);

        // The expected text may stand anywhere in a problem, and other problems may come with it,
        // since one change can break several rules.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{fault}: {string.Join(" | ", problems)}");
    }

    [Fact]
    public void A_crossing_road_keeps_clear_of_the_platforms_of_the_other_line_it_reaches_across()
    {
        // A platform of line A where line B, with no platform of its own there, runs close by: a road
        // across B there would run through it.
        var lineA = Route.Line("A");
        var lineB = Route.Line("B");
        // Takes the first station of line A whose platform middle lies near line B and away from
        // B's own platforms. If B had a platform from 5000 to 5400, places between 4900 and 5500
        // would be ruled out, so that the road cannot be refused for B's platform instead. First
        // throws if the route has no such station.
        var station = Route.Stations.First(st => st.Line == "A" && PlatformMiddleNear(lineA, st, lineB) is { } s
            && !Route.Stations.Any(b => b.Line == "B" && s > b.PlatformFrom - 100 && s < b.PlatformTo + 100));
        // The value cannot be null here, because the search accepted only a station for which the
        // same call gave a chainage.
        double acrossB = PlatformMiddleNear(lineA, station, lineB)!.Value;
        var design = Design();
        // The new group has no station features, so it may cause other problems as well. The check
        // below looks only for the one about the crossing.
        design.Groups.Add(new TracksideGroupDesign
        {
            Id = "south-b",
            Line = "B",
            Northward = false,
            Journeys = [7],
            Features = [new TracksideFeatureDesign { Kind = TracksideKinds.RoadCrossing, Chainage = acrossB }],
        });

        var problems = Problems(design);

        // The group was added second, hence groups[1]. Start and end are matched separately, which
        // leaves the wording and numbers between them free.
        Assert.Contains(problems, p => p.StartsWith("groups[1].features[0].chainage:", StringComparison.Ordinal)
            && p.EndsWith($"crosses the platform of {station.Id} on line A", StringComparison.Ordinal));
    }

    // Chainage on the other line nearest the middle of the station's platform, when a road there would reach it.
    private static double? PlatformMiddleNear(LaidLine line, LaidStation station, LaidLine other)
    {
        // A platform from 3000 to 3400 gives the pose at 3200.
        var middle = line.Centerline.PoseAt((station.PlatformFrom + station.PlatformTo) / 2).Position;
        // At 60 m or more from the other line the result is null, and the station search passes
        // over that station.
        return other.Centerline.DistanceTo(middle.X, middle.Z) < 60
            ? other.Centerline.NearestChainage(middle.X, middle.Z)
            : null;
    }

    [Fact]
    public void Every_problem_is_reported_together()
    {
        var design = Design();
        // The two faults lie in different features of different kinds, a board's limit and an
        // approach's station. Finding both shows that resolving goes on after the first problem.
        Feature(design, 0).Limit = 35;
        Feature(design, 6).Station = "S9";

        var problems = Problems(design);

        Assert.Contains(problems, p => p.StartsWith("groups[0].features[0].limit", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("groups[0].features[6].station: no station 'S9'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"groups\": [ { \"id\": \"g\", \"colour\": 3 } ] }", "$.groups[0].colour")]
    [InlineData("{ \"version\": 1, \"groups\": [ { \"journeys\": [1, ] ] }", "line")]
    public void Unknown_fields_and_malformed_json_are_reported_where_they_are(string json, string expected)
    {
        // The reader itself refuses these texts, so Resolve is not called. An unknown field is
        // named by its JSON path, and broken syntax by a message that mentions the line.
        var e = Assert.Throws<TracksideDesignException>(() => TracksideDesignReader.Parse(json, "test"));

        // Assert.Single also demands that the reader reports one problem only.
        Assert.Contains(expected, Assert.Single(e.Problems));
    }

    [Fact]
    public void A_signal_event_and_a_general_ai_train_are_placed_with_their_defaults()
    {
        var design = Design();
        // Only kind and chainage are given, so the other values checked below come from the
        // defaults.
        design.Groups[0].Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.SignalEvent, Chainage = 5500 });
        design.Groups[0].Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.AiTrain, Chainage = 6500 });

        var t = TracksideLayout.Resolve(design, Route, "test").For(1)!;

        // The whole placed event is compared by value, so one wrong default fails the test. The id
        // is made from the group's id and the chainage, and the start point lies 700 m before the
        // diamond: 5500 - 700 = 4800.
        Assert.Equal(new PlacedSignalEvent("north signal 5500", 5500, 4800, "right", 70, 200, 25f, 1f), Assert.Single(t.SignalEvents));
        var train = Assert.Single(t.AiTrains);
        // 1500 m on, on line B beside, running south toward the train.
        var ahead = Route.Line("A").Centerline.PoseAt(8000).Position;
        var b = Route.Line("B").Centerline;
        Assert.Equal(("B", false, 20f), (train.OtherLine, train.Up, train.Speed));
        // The point at 8000 on line A is carried over to the nearest chainage of line B, because
        // the two lines count their chainages separately. The 3 compares to three decimals.
        Assert.Equal(b.NearestChainage(ahead.X, ahead.Z), train.Head, 3);
    }

    [Fact]
    public void A_general_ai_train_needs_the_other_line_near_and_room_behind_it()
    {
        var design = Design();
        // Without TrainAt the default of 1500 m applies, which looks for line B beside chainage
        // 2500 of line A, where it is too far away.
        design.Groups[0].Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.AiTrain, Chainage = 1000 });
        // This one gives its own distance, and 9000 is refused for lying outside the permitted
        // range. Being added second, it is feature 9.
        design.Groups[0].Features.Add(new TracksideFeatureDesign { Kind = TracksideKinds.AiTrain, Chainage = 6500, TrainAt = 9000 });

        var problems = Problems(design);

        Assert.Contains(problems, p => p.StartsWith("groups[0].features[8].trainAt: 1500 m ahead the line B lies", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("groups[0].features[9].trainAt: 9000 is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_traffic_group_adds_to_the_journeys_of_the_line_groups_and_is_checked_like_them()
    {
        var design = Design();
        // The id takes the present number of traffic groups, so the first is "traffic 0". Each
        // group must be added before the next is built, or two would share an id.
        TracksideGroupDesign Traffic(List<int> journeys, params TracksideFeatureDesign[] features) =>
            new() { Id = $"traffic {design.Traffic.Count}", Line = "A", Northward = true, Journeys = journeys, Features = [.. features] };
        // Start is a distance back from the diamond: 5000 - 900 gives the StartAt of 4100 checked
        // below.
        design.Traffic.Add(Traffic([1], new TracksideFeatureDesign { Kind = TracksideKinds.SignalEvent, Id = "cross", Chainage = 5000, Start = 900, From = "left", Speed = 12 }));

        // The line group has no signal event of its own, so the single one found must have come
        // from the traffic group.
        var e = Assert.Single(TracksideLayout.Resolve(design, Route, "test").For(1)!.SignalEvents);
        Assert.Equal(("cross", 4100.0, "left", 12f), (e.Id, e.StartAt, e.From, e.Speed));

        var s2 = Route.Stations.Single(s => s.Id == "S2");
        // Rounded to a whole metre so that the chainage in the design and the number printed in
        // the message agree.
        double onPlatform = Math.Round((s2.PlatformFrom + s2.PlatformTo) / 2);
        // Journey 2 is in no line group of this design. A traffic group can only add to journeys
        // that are, so it is refused even without features.
        design.Traffic.Add(Traffic([2]));
        // The first event tests its place, the second its speed and side at a chainage that the
        // valid event above has already used without a problem.
        design.Traffic.Add(Traffic([1],
            new TracksideFeatureDesign { Kind = TracksideKinds.SignalEvent, Chainage = onPlatform },
            new TracksideFeatureDesign { Kind = TracksideKinds.SignalEvent, Chainage = 5000, From = "ahead", Speed = 60 }));
        var problems = Problems(design);

        // This problem is compared as a whole text, the following ones only by their openings.
        Assert.Contains("traffic[1].journeys[0]: journey 2 belongs to no group of the line", problems);
        Assert.Contains(problems, p => p.StartsWith($"traffic[2].features[0].chainage: the diamond at {onPlatform:0} and its signal stand on the platform of S2", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("traffic[2].features[1].speed: 60 is outside", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("traffic[2].features[1].from: 'ahead'", StringComparison.Ordinal));
        // The line group's own checks (one stop per station) are not asked of a traffic group.
        Assert.DoesNotContain(problems, p => p.StartsWith("traffic", StringComparison.Ordinal) && p.Contains("stationStop", StringComparison.Ordinal));
    }
}
