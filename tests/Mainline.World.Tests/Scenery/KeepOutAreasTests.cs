/*
 * Checks the plan map of places where scenery may not stand, which answers a circle query with the
 * kind of area it hits, or null when it is clear. The limit cases sit 0.1 m either side of an
 * edge, so they pin down the distances as well as the answers. Segments and single circles are
 * tested on the plain plan, strips on a real curve of the built-in route.
 */
using System.Numerics;
using Mainline.World.Scenery;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenery;

public sealed class KeepOutAreasTests
{
    // A long road slanting across many cells, and a tree already standing.
    private static KeepOutAreas RoadAndTree()
    {
        var areas = new KeepOutAreas();
        areas.Add(KeepOutKind.Road, new Vector2(-40f, -30f), new Vector2(460f, 270f), 5f);
        areas.Occupy(new Vector2(1000f, -1000f), 3f);
        return areas;
    }

    private static readonly Vector2 Across = Vector2.Normalize(new Vector2(-3f, 5f)); // square to the road

    /// <summary>
    /// The road reaches 5 m from its middle line, so a circle hits when its distance aside less its
    /// radius is under 5: 7.9 - 3 = 4.9 hits, 8.1 - 3 = 5.1 does not.
    /// </summary>
    public static TheoryData<string, float, float, KeepOutKind?> Queries => new()
    {
        { "middle of the road", 0f, 0f, KeepOutKind.Road },
        { "a tree whose crown just reaches the road's margin", 7.9f, 3f, KeepOutKind.Road },
        { "a tree just clear of it", 8.1f, 3f, null },
        { "a house far off to the side", 60f, 6f, null },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_circle_is_kept_out_exactly_when_it_reaches_an_area(string what, float aside, float radius, KeepOutKind? expected)
    {
        var areas = RoadAndTree();
        var onRoad = new Vector2(210f, 120f); // half-way along, far from either end's cell

        Assert.True(expected == areas.FirstHit(onRoad + Across * aside, radius), what);
    }

    [Fact]
    public void Ends_of_a_road_are_rounded_and_placed_things_keep_their_own_circle()
    {
        var areas = RoadAndTree();
        var along = Vector2.Normalize(new Vector2(500f, 300f));

        // These points lie past the road's last point on its own line, so only a round cap of 5 m
        // can hold the first and miss the second.
        Assert.Equal(KeepOutKind.Road, areas.FirstHit(new Vector2(460f, 270f) + along * 4.9f, 0f));
        Assert.Null(areas.FirstHit(new Vector2(460f, 270f) + along * 5.1f, 0f));
        // The query is 5.5 m from the tree's centre and the tree's radius is 3 m: 3 + 2.6 = 5.6
        // reaches it, 3 + 2.4 = 5.4 falls short.
        Assert.Equal(KeepOutKind.Solid, areas.FirstHit(new Vector2(1000f, -994.5f), 2.6f));
        Assert.True(areas.IsClear(new Vector2(1000f, -994.5f), 2.4f));
    }

    /// <summary>
    /// The metre of clearance widens the strip of 2 to 6 m into 1 to 7 m, which is why the answer
    /// changes between 0.9 and 1.1 and again between 6.9 and 7.1.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    [InlineData(6.9f, false)]
    [InlineData(7.1f, true)]
    public void A_strip_beside_a_curving_line_keeps_its_sideways_place(float right, bool clear)
    {
        // From 2 to 6 m right of line A round the curve north of Gaya (an arc from 8102 to 8478), with a metre's clearance.
        var line = JourneyWorld.BuiltInRoute.Line("A").Centerline;
        var areas = new KeepOutAreas();
        areas.AddAlong(KeepOutKind.Platform, line, 8050, 8550, 2f, 6f, 1f);

        foreach (double s in new[] { 8120.0, 8233.3, 8290.0, 8461.7 })
        {
            var pose = line.PoseAt(s);
            // The right vector is flattened and made unit length again, so that the sideways
            // distance is in true plan metres.
            var side = Vector2.Normalize(new Vector2(pose.Right.X, pose.Right.Z));
            var at = new Vector2(pose.Position.X, pose.Position.Z) + side * right;
            Assert.True(clear == areas.IsClear(at, 0f), $"{right} m right of chainage {s}");
        }
    }
}
