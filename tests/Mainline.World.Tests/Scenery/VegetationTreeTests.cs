/*
 * Checks the trees that Vegetation.AddTree builds, using 901 of them built once, for picks from
 * 0.1 to 1.0, in a static list that every test reads. Each BuiltTree keeps its planting beside the
 * mesh and the shadow mesh, and tells crown triangles from trunk triangles by colour. The tests
 * then measure size, proportions, facing, shading and shadow from that geometry. None of them
 * changes the list, so they can run in any order.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;
using Mainline.World.Scenery;
using Mainline.World.Shadows;
using Mainline.World.Tests.Geometry;

namespace Mainline.World.Tests.Scenery;

/// <summary>
/// Single trees as the vegetation builds them, over the whole range of picks a tree can have: the
/// crown keeps within the room the placement reserves, sits on its trunk, faces outward and is lit
/// from above, at a few dozen triangles a tree.
/// </summary>
public sealed class VegetationTreeTests
{
    /// <summary>The most triangles one tree may cost: the land holds thousands of them.</summary>
    private const int TriangleBudget = 66;

    private sealed record BuiltTree(Planting Planting, Mesh Mesh, Mesh Shadow)
    {
        /// <summary>
        /// The colour of a face's first corner decides its part: exactly Vegetation.Bark is trunk,
        /// anything else is crown. Bark shaded even slightly differently would be counted as crown
        /// and upset the measurements below.
        /// </summary>
        public IEnumerable<int> Faces(bool crown) => Enumerable.Range(0, Mesh.TriangleCount)
            .Where(f => (Mesh.Colors[Mesh.Triangles[3 * f]] != Vegetation.Bark) == crown);

        public List<Vector3> Corners(bool crown) => Faces(crown)
            .SelectMany(f => new[] { 0, 1, 2 }.Select(k => Mesh.Vertices[Mesh.Triangles[3 * f + k]])).ToList();

        /// <summary>
        /// Horizontal distance from the planting's vertical axis; height is left out, so the result
        /// compares directly with a crown radius.
        /// </summary>
        public float Reach(Vector3 v) => new Vector2(v.X - Planting.At.X, v.Z - Planting.At.Z).Length();
    }

    // Trees are planted where the pick is above 0.1; a fine sweep meets every shape the digits choose.
    private static readonly List<BuiltTree> Trees = Enumerable.Range(0, 901).Select(i =>
    {
        // Runs from 0.1 at i = 0 to 1.0 at i = 900. The position moves with i too, ending at (333,
        // 14, -189), so a tree built off its planting point shows up as reaching too far.
        float pick = 0.1f + i * 0.001f;
        var planting = new Planting(PlantingKind.Tree, 0, new Vector3(i * 0.37f, 5f + i * 0.01f, -i * 0.21f), pick, 0f);
        var b = new MeshBuilder();
        var shadows = new GroundShadowBuilder(Vector3.Zero, 0f);
        Vegetation.AddTree(b, shadows, planting);
        return new BuiltTree(planting, b.ToMesh("tree"), shadows.ToMesh("shadow"));
    }).ToList();

    [Fact]
    public void Every_crown_keeps_within_the_reserved_radius_and_sits_on_a_trunk_that_shows_beneath_it()
    {
        // Faults are collected over the whole sweep and asserted once, so a failing run shows
        // which picks are affected, up to 40 lines of them.
        var faults = new List<string>();
        foreach (var tree in Trees)
        {
            var p = tree.Planting;
            var crown = tree.Corners(crown: true);
            var trunk = tree.Corners(crown: false);
            float widest = tree.Mesh.Vertices.Max(tree.Reach);
            float crownLow = crown.Min(v => v.Y), crownHigh = crown.Max(v => v.Y);
            float trunkLow = trunk.Min(v => v.Y), trunkHigh = trunk.Max(v => v.Y);
            if (widest > p.CrownRadius + 1e-4f)
                faults.Add($"pick {p.Pick:0.000}: reaches {widest:0.00} m, {p.CrownRadius:0.00} m reserved");
            // The lowest 15% of the height must stay free of crown: on a 6 m tree nothing may hang
            // below 0.9 m.
            if (crownLow < p.At.Y + 0.15f * p.TreeHeight)
                faults.Add($"pick {p.Pick:0.000}: crown hangs down to {crownLow - p.At.Y:0.00} m of a {p.TreeHeight:0.0} m tree");
            // The trunk has to start below the planting height, so no gap shows at the ground, and
            // end inside the crown: above its lowest point, yet below its top.
            if (trunkLow >= p.At.Y || trunkHigh <= crownLow || trunkHigh >= crownHigh)
                faults.Add($"pick {p.Pick:0.000}: trunk {trunkLow - p.At.Y:0.00}..{trunkHigh - p.At.Y:0.00} m, crown {crownLow - p.At.Y:0.00}..{crownHigh - p.At.Y:0.00} m");
            if (tree.Mesh.TriangleCount > TriangleBudget)
                faults.Add($"pick {p.Pick:0.000}: {tree.Mesh.TriangleCount} triangles");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n{string.Join("\n", faults.Take(40))}");
    }

    [Fact]
    public void Trees_are_round_or_tall_and_narrow_and_vary_in_their_proportions()
    {
        var slenderness = Trees.Select(t =>
        {
            var crown = t.Corners(crown: true);
            // Crown height over its full width: 6 m tall and reaching 1 m from the axis gives 3, a
            // narrow tree; 3 m tall with the same reach gives 1.5, a round one.
            return (crown.Max(v => v.Y) - crown.Min(v => v.Y)) / (2f * crown.Max(t.Reach));
        }).ToList();

        int narrow = slenderness.Count(s => s > 2.5f), round = slenderness.Count(s => s < 1.8f);
        // The two ranges do not overlap, so the counts add up to the total only if no crown falls
        // between 1.8 and 2.5.
        Assert.Equal(Trees.Count, narrow + round);
        // Integer division makes this 90 to 360 narrow trees out of 901.
        Assert.InRange(narrow, Trees.Count / 10, Trees.Count * 2 / 5);
        var rounds = slenderness.Where(s => s < 1.8f).ToList();
        Assert.True(rounds.Max() - rounds.Min() > 0.3f, $"round crowns all alike: {rounds.Min():0.00}..{rounds.Max():0.00}");
    }

    [Fact]
    public void Every_tree_is_closed_and_each_face_points_away_from_the_middle_of_its_crown_or_trunk()
    {
        foreach (var tree in Trees)
        {
            Assert.Equal(0, MeshChecks.OpenEdges(tree.Mesh));
            foreach (bool crown in new[] { true, false })
            {
                var corners = tree.Corners(crown);
                // Crown and trunk each get their own middle, on the axis at half the part's
                // height. A normal with a positive dot product against the line from there to the
                // face's centroid points outward.
                var middle = new Vector3(tree.Planting.At.X, (corners.Min(v => v.Y) + corners.Max(v => v.Y)) / 2f, tree.Planting.At.Z);
                foreach (int f in tree.Faces(crown))
                {
                    var t = tree.Mesh.Triangles;
                    var centroid = (tree.Mesh.Vertices[t[3 * f]] + tree.Mesh.Vertices[t[3 * f + 1]] + tree.Mesh.Vertices[t[3 * f + 2]]) / 3f;
                    Assert.True(Vector3.Dot(tree.Mesh.Normals[t[3 * f]], centroid - middle) > 0f,
                        $"pick {tree.Planting.Pick:0.000}: a {(crown ? "crown" : "trunk")} face points inward");
                }
            }
        }
    }

    [Fact]
    public void Every_crown_is_lighter_on_top_than_underneath()
    {
        static float Brightness(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        foreach (var tree in Trees)
        {
            var faces = tree.Faces(crown: true).Select(f => tree.Mesh.Triangles[3 * f]).ToList();
            // Nearly upright faces, with a normal Y within 0.15 of zero, count for neither side.
            // Average throws on an empty sequence, so a crown lacking upward or downward faces
            // fails as well.
            float top = faces.Where(i => tree.Mesh.Normals[i].Y > 0.15f).Average(i => Brightness(tree.Mesh.Colors[i]));
            float underside = faces.Where(i => tree.Mesh.Normals[i].Y < -0.15f).Average(i => Brightness(tree.Mesh.Colors[i]));
            Assert.True(top > underside * 1.5f, $"pick {tree.Planting.Pick:0.000}: top {top:0.000}, underside {underside:0.000}");
        }
    }

    [Fact]
    public void Every_ground_shadow_spans_its_crown()
    {
        foreach (var tree in Trees)
        {
            float crown = tree.Corners(crown: true).Max(tree.Reach);
            // Cast with no light shift, the disc spans its radius times the fade-out reach either side.
            float disc = (tree.Shadow.BoundsMax.X - tree.Shadow.BoundsMin.X) / 2f / GroundShadow.DiscReach;
            // For a crown reaching 2 m the disc's radius may be 1.999 to 2.3 m: never noticeably
            // smaller than the crown, at most 15% larger.
            Assert.InRange(disc, crown - 1e-3f, crown * 1.15f);
        }
    }
}
