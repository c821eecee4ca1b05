/*
 * Checks the geometry that CarMeshBuilder makes from car designs, both for the named designs and
 * for variants pushed to the edges of their allowed ranges. Most tests build a model and compare
 * the bounds and positions of its parts with the dimensions in the design. The variants are made
 * as JSON: a patch is merged into the written design, which is then read back, so it passes the
 * reader's validation before being built. AssertSound is the mesh check that both routes share.
 */
using System.Numerics;
using Mainline.World.Stock;
using Mainline.World.Tests.Geometry;
using Xunit.Abstractions;

namespace Mainline.World.Tests.Stock;

public class CarMeshBuilderTests(ITestOutputHelper output)
{
    /// <summary>
    /// Designs measure heights from the rails, but meshes measure y from the car's root. Adding
    /// RailY converts one to the other: with a root 1 m above the rails, a roof at 4 m lies at y =
    /// 3.
    /// </summary>
    private const float RailY = -CarMeshBuilder.RootHeightAboveRails;
    /// <summary>
    /// One millimetre, as lengths are in metres.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>A triangle budget per car that a software-style renderer copes with for a whole train (an engine's cab wipers included).</summary>
    private const int TriangleBudget = 4050;

    public static TheoryData<string> AllNames() => StockDesigns.All();

    /// <summary>
    /// Builds the first car of the design only.
    /// </summary>
    private static CarModel Build(string name) => CarMeshBuilder.Build(StockDesigns.Named(name).Cars[0].Car!);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_part_is_a_valid_closed_outward_facing_mesh_within_budget(string name)
    {
        var model = Build(name);

        foreach (var part in model.Parts)
        {
            // Normals and colours run parallel to the vertices, one entry for each.
            Assert.Equal(part.Mesh.VertexCount, part.Mesh.Normals.Length);
            Assert.Equal(part.Mesh.VertexCount, part.Mesh.Colors.Length);
            AssertSound(part);
        }
        // Written before the budget is checked, so the breakdown by kind is there to read when a
        // car goes over.
        output.WriteLine($"{name}: {model.TriangleCount} triangles ({string.Join(", ", model.Parts.GroupBy(p => p.Kind).Select(g => $"{g.Key} {g.Sum(p => p.Mesh.TriangleCount)}"))})");
        // The lower limit catches a model that has lost most of its parts.
        Assert.InRange(model.TriangleCount, 500, TriangleBudget);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Body_and_roof_fill_the_designed_length_width_and_height(string name)
    {
        var model = Build(name);
        var body = model.Design.Body!;
        // Other parts are left out because they may leave the designed box: buffers reach past the
        // ends and pantographs rise above the roof.
        var shell = model.Parts.Where(p => p.Kind is CarPartKind.Body or CarPartKind.Roof).ToList();
        // Vector3.Min works on each component separately, so this is the corner of the box around
        // both parts.
        var min = shell.Select(p => p.Mesh.BoundsMin).Aggregate(Vector3.Min);
        var max = shell.Select(p => p.Mesh.BoundsMax).Aggregate(Vector3.Max);

        Assert.Equal(body.Height + RailY, max.Y, Tolerance);
        Assert.True(min.Y >= body.FloorHeight + RailY - Tolerance, $"{name} body reaches below its floor");
        Assert.True(max.X <= body.Width / 2f + Tolerance && min.X >= -body.Width / 2f - Tolerance, $"{name} body is wider than designed");
        float halfLength = body.Length / 2f;
        Assert.True(max.Z <= halfLength + Tolerance && min.Z >= -halfLength - Tolerance, $"{name} body is longer than designed");
        // All cars must stay inside the box, but only these kinds must also reach both ends of it.
        if (model.Design.Kind is CarKind.Coach or CarKind.ElectricLocomotive or CarKind.CoalWagon or CarKind.TankWagon)
        {
            Assert.Equal(halfLength, max.Z, Tolerance);
            Assert.Equal(-halfLength, min.Z, Tolerance);
        }
        // The tank wagon drops out of this list: it must not exceed the designed width but need
        // not fill it.
        if (model.Design.Kind is CarKind.Coach or CarKind.ElectricLocomotive or CarKind.CoalWagon)
            Assert.Equal(body.Width / 2f, max.X, Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Buffers_reach_the_coupling_point_at_both_ends(string name)
    {
        var model = Build(name);
        var under = model.PartsOf(CarPartKind.Underframe).Single().Mesh;
        // A 20 m body with a 1 m coupling must reach 11 m from the middle at either end.
        float reach = model.Design.Body!.Length / 2f + model.Design.Coupling!.Length;

        Assert.Equal(reach, under.BoundsMax.Z, Tolerance);
        Assert.Equal(-reach, under.BoundsMin.Z, Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Wheels_stand_on_the_rails_under_the_bogies(string name)
    {
        var model = Build(name);
        var bogies = model.Design.Bogies!;
        var wheelsets = model.PartsOf(CarPartKind.Wheelset).ToList();

        Assert.Equal(bogies.Count * bogies.AxlesPerBogie, wheelsets.Count);
        foreach (var w in wheelsets)
        {
            // The mesh bounds are relative to the axle, so the part's own position is added before
            // comparing with the rail.
            Assert.Equal(RailY, w.LocalPosition.Y + w.Mesh.BoundsMin.Y, Tolerance);
            Assert.Equal(RailY + 2f * bogies.WheelRadius, w.LocalPosition.Y + w.Mesh.BoundsMax.Y, Tolerance);
            // Centred on the axle, so turning about the local x axis keeps the wheel in place.
            Assert.True(w.Mesh.BoundsCenter.LengthSquared() < 1e-6f);
            Assert.Equal(bogies.Gauge / 2f + 0.07f, w.Mesh.BoundsMax.X, Tolerance);
        }
        var axles = wheelsets.Select(w => w.LocalPosition.Z).Order().ToList();
        // Each bogie's outer axle lies half the bogie's wheelbase beyond its centre, and two
        // halves make one whole. With centres 12 m apart and three axles 2 m apart, that is 12 + 2
        // * 2 = 16 m. A single bogie with a spacing of 0 fits the same formula.
        Assert.Equal(bogies.CentreSpacing + (bogies.AxlesPerBogie - 1) * bogies.AxleSpacing, axles[^1] - axles[0], Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Locomotives_have_glowing_lamps_and_electrics_raise_pantographs_above_the_roof(string name)
    {
        var model = Build(name);
        var design = model.Design;
        var lamps = model.PartsOf(CarPartKind.Lamps).ToList();

        // However many head lamps a design has, they share one part; without any there is no such
        // part.
        Assert.Equal(design.HeadLamps.Count > 0 ? 1 : 0, lamps.Count);
        // The lamps must reach forward of the point where the nose begins, half the body length
        // less the nose length.
        if (design.IsLocomotive)
            Assert.True(lamps.Single().Mesh.BoundsMax.Z > design.Body!.Length / 2f - design.Body.Nose!.Length);
        if (design.Kind == CarKind.ElectricLocomotive)
        {
            var roofTop = design.Body!.Height + RailY;
            Assert.True(model.PartsOf(CarPartKind.RoofEquipment).Single().Mesh.BoundsMax.Y > roofTop + 1.5f);
        }
    }

    /// <summary>
    /// Each row names a design and gives a patch for its first car; whatever the patch leaves out
    /// keeps the design's own value. Rows that shorten the body also bring the bogies closer
    /// together. Where head lamps are given they move with the end: a 12 m body ends at z = 6, and
    /// its lamp sits at 6.02.
    /// </summary>
    public static TheoryData<string, string> ExtremeButValid() => new()
    {
        { "engine_3", "{\"body\":{\"length\":12,\"cab\":{\"length\":4}},\"bogies\":{\"centreSpacing\":6},\"pantographs\":[0],\"headLamps\":[{\"position\":[0,2,6.02],\"radius\":0.1,\"color\":\"#FFFFFF\"}]}" },
        { "engine_4", "{\"body\":{\"nose\":{\"length\":6}}}" },
        { "engine_2", "{\"body\":{\"nose\":{\"length\":0.3},\"roof\":{\"rise\":0.05}}}" },
        { "engine_1", "{\"body\":{\"nose\":{\"length\":1},\"cab\":{\"length\":8}}}" },
        { "ac_coach", "{\"tailLamps\":[],\"body\":{\"length\":8,\"doors\":4,\"windows\":{\"count\":3}},\"bogies\":{\"centreSpacing\":4}}" },
        { "rajhdhani_coach", "{\"body\":{\"roof\":{\"profile\":\"flat\",\"rise\":1}}}" },
        { "fuel_coach", "{\"body\":{\"height\":2.5,\"floorHeight\":1.5},\"bogies\":{\"wheelRadius\":0.3,\"axleSpacing\":1},\"livery\":{\"stripes\":[]}}" },
        { "coal_coach", "{\"tailLamps\":[],\"body\":{\"length\":4},\"bogies\":{\"count\":1,\"axlesPerBogie\":2,\"centreSpacing\":0}}" },
        { "wdm3a_engine", "{\"body\":{\"roof\":{\"fans\":6},\"hood\":{\"width\":0.5,\"shortHoodHeight\":0.6,\"radiatorLength\":11.4}}}" },
        { "wdm3a_engine", "{\"body\":{\"roof\":{\"fans\":0},\"hood\":{\"width\":0.95,\"radiatorLength\":0,\"bandedDoors\":false}}}" },
        { "wdp_engine", "{\"body\":{\"nose\":{\"length\":6},\"roof\":{\"fans\":6}}}" },
        { "wdp_engine", "{\"body\":{\"nose\":{\"length\":0.3},\"cab\":{\"ends\":\"front\"},\"roof\":{\"profile\":\"flat\",\"fans\":0}}}" },
        { "garibrath_coach", "{\"body\":{\"roof\":{\"rise\":0.05},\"windows\":{\"count\":1}}}" },
        { "humsafar_coach", "{\"tailLamps\":[],\"body\":{\"length\":8,\"roof\":{\"profile\":\"clerestory\",\"rise\":1},\"windows\":{\"count\":30,\"width\":0.2}},\"bogies\":{\"centreSpacing\":4}}" },
    };

    [Theory]
    [MemberData(nameof(ExtremeButValid))]
    public void Designs_at_the_edges_of_their_ranges_still_build_sound_meshes(string name, string patch)
    {
        // Working on the written text leaves the named design itself untouched.
        var node = System.Text.Json.Nodes.JsonNode.Parse(StockDesignReader.Write(StockDesigns.Named(name)))!;
        var car = node["cars"]![0]!["car"]!.AsObject();
        // Merge changes car in place, and car is still part of node, so the text written next
        // contains the patch.
        Merge(car, System.Text.Json.Nodes.JsonNode.Parse(patch)!.AsObject());
        var result = StockDesignReader.Read(node.ToJsonString());
        // A patch that breaks a validation rule stops here with the reader's explanation, instead
        // of failing later in the builder.
        Assert.True(result.Succeeded, result.Describe());

        foreach (var part in CarMeshBuilder.Build(result.Design!.Cars[0].Car!).Parts)
            AssertSound(part);
    }

    /// <summary>
    /// A valid mesh made of closed, outward-facing solids; cab glass instead is one-sided panes that
    /// all face away from the middle of the car.
    /// </summary>
    internal static void AssertSound(CarPart part)
    {
        // Comes first so that the checks below work on a mesh already known to be well formed.
        part.Mesh.Validate();
        if (part.Kind == CarPartKind.CabGlass)
        {
            for (int i = 0; i < part.Mesh.VertexCount; i++)
            {
                var v = part.Mesh.Vertices[i];
                var n = part.Mesh.Normals[i];
                // A pane has to face almost squarely along x or z, and its normal must have the
                // same sign as its position on that axis. At x = -1.4 a normal of -1 gives a
                // product of 1.4 and passes, while +1 would face into the cab. A pane facing up or
                // down fails.
                bool outward = MathF.Abs(n.X) > 0.99f ? n.X * v.X > 0f : MathF.Abs(n.Z) > 0.99f && n.Z * v.Z > 0f;
                Assert.True(outward, $"a cab pane at {v} faces {n}");
            }
            // Panes are open sheets, so the edge and volume checks for solids do not apply to
            // them.
            return;
        }
        // Must precede the volume check, as a signed volume tells inside from outside only for a
        // closed mesh.
        Assert.True(MeshChecks.OpenEdges(part.Mesh) == 0, $"{part.Name} has open edges");
        Assert.True(MeshChecks.Volume(part.Mesh) > 0f, $"{part.Name} faces inward");
    }

    /// <summary>
    /// Writes patch into target, changing target and leaving patch as it was. Patch values must not
    /// be null.
    /// </summary>
    private static void Merge(System.Text.Json.Nodes.JsonObject target, System.Text.Json.Nodes.JsonObject patch)
    {
        foreach (var (key, value) in patch.ToList())
        {
            // Only when both sides hold an object are they merged key by key, so
            // {"body":{"length":12}} keeps the body's height. Anything else, arrays included,
            // replaces the old value whole. It is cloned because a JSON node can have only one
            // parent and this one already belongs to the patch.
            if (value is System.Text.Json.Nodes.JsonObject inner && target[key] is System.Text.Json.Nodes.JsonObject existing)
                Merge(existing, inner);
            else
                target[key] = value!.DeepClone();
        }
    }
}
