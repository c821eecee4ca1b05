/*
 * Checks the overhead wires built for the route's lines and for the journeys' junction branches
 * against the engines that run under them. Wires and branch paths are built once, on first use,
 * and shared by the tests. The pantograph test walks each path in 5 m steps and asks WireOver for
 * the nearest wire, then compares its height and sideways offset with the raised pantograph. The
 * mast test measures each mast against the route's lines and compares the number of masts with the
 * number of supports.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;
using Mainline.World.Stock;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenery;

public sealed class OverheadLineTests
{
    private static readonly Lazy<IReadOnlyList<OverheadLine.Built>> Built = new(() =>
    {
        // The host is disposed as soon as the build returns, so the tests may read only the spans
        // and masts from the result, not anything that needs a live runtime.
        using var host = new HeadlessHost();
        return OverheadLine.Build(host.Runtime, JourneyWorld.BuiltInRoute, TracksideLayout.BuiltIn, new Material());
    });

    // Every journey's junction branches, by the id the builder gives them, with the line each is laid on.
    private static readonly Lazy<List<(OverheadLine.Built Wire, ICenterline Path)>> Branches = new(() =>
    {
        using var host = new HeadlessHost();
        var route = JourneyWorld.BuiltInRoute;
        var layout = TracksideLayout.BuiltIn;
        var branches = new List<(OverheadLine.Built, ICenterline)>();
        foreach (int journey in layout.Journeys)
        {
            var trackside = layout.For(journey)!;
            var wires = OverheadLine.BuildBranches(host.Runtime, route, layout, trackside, new Material());
            // Wires and junctions are paired by index alone, so BuildBranches has to return its
            // wires in the order of the trackside's junctions.
            for (int i = 0; i < wires.Count; i++)
                branches.Add((wires[i], JunctionBuilder.BranchPath(route.Line(trackside.Line).Centerline, trackside, trackside.Junctions[i])));
        }
        return branches;
    });

    /// <summary>Height of the raised pantograph's head above the rail top on each electric engine.</summary>
    public static TheoryData<int> ElectricEngines => [2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(ElectricEngines))]
    public void The_contact_wire_runs_where_the_raised_pantograph_reaches_all_along_both_lines(int engine)
    {
        var car = BuiltInStock.Locomotive(engine).Cars[0].Car!;
        var roof = CarMeshBuilder.Build(car).PartsOf(CarPartKind.RoofEquipment).Single();
        // The mesh top is in the part's own space: adding the part's place in the car and then the
        // car root's height turns it into a height above the rails.
        float head = roof.Mesh.BoundsMax.Y + roof.LocalPosition.Y + CarMeshBuilder.RootHeightAboveRails;
        const float PanHalfWidth = 0.75f;

        var wired = JourneyWorld.BuiltInRoute.Lines.Select(l => (Name: $"line {l.Id}", Path: l.Centerline, Spans: Built.Value.Single(b => b.Line == l.Id).ContactWire))
            .Concat(Branches.Value.Select(b => (Name: $"branch {b.Wire.Line}", b.Path, Spans: b.Wire.ContactWire)));
        // An empty branch list would add nothing to the loop below, and the branches would pass
        // unchecked.
        Assert.NotEmpty(Branches.Value);
        foreach (var (name, path, spans) in wired)
        {
            for (double s = 0; s <= path.Length; s += 5)
            {
                var rail = path.PoseAt(s);
                var (height, lateral) = WireOver(spans, rail);
                Assert.True(MathF.Abs(height - head) <= 0.1f, $"{name} at {s:0} m: wire {height:0.00} m over the rail, pantograph head {head:0.00} m");
                // Keeps the wire at least 0.3 m inside the end of the pantograph: 0.75 - 0.3
                // allows 0.45 m to either side.
                Assert.True(lateral <= PanHalfWidth - 0.3f, $"{name} at {s:0} m: wire {lateral:0.00} m off the track centre");
            }
        }
    }

    [Fact]
    public void Masts_stand_beside_the_rails_clear_of_every_line_and_carry_almost_every_support()
    {
        foreach (var built in Built.Value)
        {
            Assert.NotEmpty(built.Masts);
            foreach (var mast in built.Masts)
            {
                // A mast is measured against the other lines too, since one that clears its own
                // line could still stand on a neighbour.
                foreach (var line in JourneyWorld.BuiltInRoute.Lines)
                    Assert.True(line.Centerline.DistanceTo(mast.X, mast.Z) > 3f, $"a mast of line {built.Line} at ({mast.X:0}, {mast.Z:0}) stands on line {line.Id}");
            }
            // A run of n spans has n + 1 supports. With 100 spans there are 101, and 0.85 of that
            // is 85.85, so at least 86 masts are needed.
            Assert.True(built.Masts.Count >= 0.85 * (built.ContactWire.Count + 1), $"line {built.Line}: {built.Masts.Count} masts for {built.ContactWire.Count + 1} supports");
        }
    }

    // The wire's height above the rail and its sideways distance from the track centre, where it passes over the rail point.
    private static (float Height, float Lateral) WireOver(IReadOnlyList<OverheadLine.WireSpan> spans, RoutePose rail)
    {
        var plan = new Vector2(rail.Position.X, rail.Position.Z);
        (float Height, float Lateral) best = (float.NaN, float.PositiveInfinity);
        // With no spans the result stays at NaN height and infinite distance, and both fail the
        // caller's comparisons, so a missing wire cannot pass.
        float bestDistance = float.PositiveInfinity;
        foreach (var span in spans)
        {
            var a = new Vector2(span.From.X, span.From.Z);
            var b = new Vector2(span.To.X, span.To.Z);
            var ab = b - a;
            // The clamp keeps the nearest point on the span itself. For a span from x = 0 to x =
            // 50 and a rail point at x = 20, 0.3 m aside, t is 0.4, the distance 0.3 m, and the
            // height is taken four tenths of the way between the ends. A span with no plan length
            // gives NaN here and loses the comparison below.
            float t = Math.Clamp(Vector2.Dot(plan - a, ab) / ab.LengthSquared(), 0f, 1f);
            float distance = Vector2.Distance(a + ab * t, plan);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = (float.Lerp(span.From.Y, span.To.Y, t) - rail.Position.Y, distance);
            }
        }
        return best;
    }
}
