/*
 * Builds small solids with the mesh builder and compares them with figures worked out by hand.
 * Each test adds shapes, turns them into a mesh and then measures triangle count, volume, bounds,
 * normals or colours. Closedness is judged by counting directed edges without an opposite partner,
 * and one test damages two meshes on purpose to show that this count notices. Volumes are signed,
 * so a positive result also shows that the triangles face outward.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Tests.Geometry;

public class MeshBuilderTests
{
    [Fact]
    public void Box_is_closed_faces_outward_and_has_its_volume_and_bounds()
    {
        var b = new MeshBuilder();
        // Centre (1, 2, 3) and full size (2, 4, 6) put the corners at the origin and (2, 4, 6),
        // with volume 2 * 4 * 6 = 48 and two triangles on each of six faces.
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), Color.Red);
        var mesh = b.ToMesh("box");

        mesh.Validate();
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        Assert.Equal(48f, MeshChecks.Volume(mesh), 3);
        Assert.Equal(new Vector3(0, 0, 0), mesh.BoundsMin);
        Assert.Equal(new Vector3(2, 4, 6), mesh.BoundsMax);
        // Flat normals point away from the centre.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - new Vector3(1, 2, 3)) > 0f);
    }

    [Fact]
    public void Open_edge_check_sees_a_missing_and_a_flipped_triangle()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Color.Red);
        var holed = b.ToMesh("holed");
        // Dropping the first three indices removes one triangle, which leaves its three edges
        // without a partner.
        holed.Triangles = holed.Triangles[3..];
        var flipped = b.ToMesh("flipped");
        var t = flipped.Triangles;
        (t[0], t[1]) = (t[1], t[0]);
        // The indices were swapped inside the array, which the mesh cannot notice by itself, so it
        // has to be told.
        flipped.MarkChanged();

        Assert.Equal(3, MeshChecks.OpenEdges(holed));
        // A flipped triangle runs along its three edges in the same direction as its neighbours,
        // so each edge is out of balance by 2 and the sum is 6.
        Assert.True(MeshChecks.OpenEdges(flipped) > 0);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 1f, 1f)]
    public void Cylinder_is_closed_along_any_axis_with_the_polygon_volume(float x, float y, float z)
    {
        var b = new MeshBuilder();
        // The axis (1, 1, 1) is not of unit length, so the checks on volume and extent hold only
        // if the direction alone is used, not its length.
        b.AddCylinder(Vector3.Zero, new Vector3(x, y, z), 0.5f, 2f, 12, Color.White, Color.Gray, 3, Color.Black);
        var mesh = b.ToMesh("cylinder");

        // Each of the 12 segments has two side triangles and one in each end cap.
        Assert.Equal(12 * 4, mesh.TriangleCount);
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        // Twelve triangles of ½ r² sin 30° give 0.75, so the volume is 1.5, a little below the
        // 1.571 of a true cylinder.
        float polygonArea = 0.5f * 12 * 0.25f * MathF.Sin(MathF.Tau / 12);
        Assert.Equal(polygonArea * 2f, MeshChecks.Volume(mesh), 3);
        var axis = Vector3.Normalize(new Vector3(x, y, z));
        // Half of the length 2 is the furthest any vertex may lie from the centre along the axis;
        // the extra 0.0001 absorbs rounding.
        Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(Vector3.Dot(v, axis)) <= 1.0001f));
    }

    [Fact]
    public void Loft_through_tapering_stations_is_closed_and_paints_by_profile_height()
    {
        // The points at y = 1 lie on straight sides and split them into two bands, so that the
        // colour can change at that height.
        Vector2[] square = [new(-1, 0), new(1, 0), new(1, 1), new(1, 2), new(-1, 2), new(-1, 1)];
        LoftStation[] stations = [new(-2f), new(1f), new(2f, 0.5f, 0.5f, 0f)];
        var b = new MeshBuilder();
        b.AddLoft(square, stations, (p, _) => p.Y > 1f ? Color.Red : Color.Blue, Color.Green, Color.Yellow);
        var mesh = b.ToMesh("loft");

        // Three stations make two spans of six quads, 24 triangles, and each end cap adds six, 36
        // in all.
        Assert.Equal(2 * 6 * 2 + 2 * 6, mesh.TriangleCount);
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        Assert.True(MeshChecks.Volume(mesh) > 0f);
        Assert.Equal(2f, mesh.BoundsMax.Z, 4);
        // The front section is halved about y = 0, so the upper band ends at 1 there, not at 2.
        var frontTop = mesh.Vertices.Where(v => v.Z == 2f).Max(v => v.Y);
        Assert.Equal(1f, frontTop, 4);
        Assert.Contains(Color.Red, mesh.Colors);
        Assert.Contains(Color.Blue, mesh.Colors);
    }

    [Fact]
    public void Pushed_transform_applies_inside_its_scope_only()
    {
        var b = new MeshBuilder();
        using (b.PushTransform(Matrix4x4.CreateTranslation(10, 0, 0)))
        {
            using (b.PushTransform(Matrix4x4.CreateRotationY(MathF.PI / 2)))
                b.AddBox(new Vector3(0, 0, 1), Vector3.One, Color.White);
        }
        // Both scopes have ended here, so this box must stay centred on the origin.
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = b.ToMesh("two boxes");

        // Rotated a quarter turn about y, (0, 0, 1) lands on (1, 0, 0), then moves by 10 along x.
        var first = mesh.Vertices.Take(24).Aggregate(Vector3.Zero, (s, v) => s + v) / 24f;
        // A box has 24 vertices, four for each face, so everything after the first 24 belongs to
        // the second box.
        var second = mesh.Vertices.Skip(24).Aggregate(Vector3.Zero, (s, v) => s + v) / 24f;
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), first) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Zero, second) < 1e-4f);
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
    }

    [Fact]
    public void Beam_runs_between_its_end_points()
    {
        var b = new MeshBuilder();
        b.AddBeam(new Vector3(0, 0, 0), new Vector3(0, 3, 4), 0.1f, Color.White);
        var mesh = b.ToMesh("beam");

        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        // The ends are 5 apart (a 3-4-5 triangle) and the section is 0.1 by 0.1, which gives 0.05.
        Assert.Equal(5f * 0.01f, MeshChecks.Volume(mesh), 4);
        // The ends are square to the beam, so corners reach past the end point: at most half the
        // section's diagonal, 0.071, times 0.8, or 0.057 in y.
        Assert.InRange(mesh.BoundsMax.Y, 3f, 3.06f);
        Assert.InRange(mesh.BoundsMax.Z, 4f, 4.06f);
    }
    [Theory]
    [InlineData(4, 0f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 0.5f)]
    public void Lathe_is_closed_faces_outward_and_paints_by_height(int segments, float twist)
    {
        // A double cone, a cylinder band and a point: three rings' worth of bands and two point fans.
        Vector2[] profile = [new(0f, 0f), new(1f, 0.5f), new(1f, 1.5f), new(0.5f, 1.8f), new(0f, 2f)];
        var b = new MeshBuilder();
        b.AddLathe(profile, segments, twist, null, t => new Color(t, 0f, 0f));
        var mesh = b.ToMesh("lathe");

        mesh.Validate();
        // Two bands of two triangles and two fans of one triangle make six per segment, so 24 for
        // 4 segments and 42 for 7.
        Assert.Equal(2 * segments * 3, mesh.TriangleCount);
        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        Assert.True(MeshChecks.Volume(mesh) > 0f);
        // A point inside the solid, halfway up its height of 2; a face is outward when its normal
        // points away from here.
        var middle = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var centroid = (mesh.Vertices[mesh.Triangles[i]] + mesh.Vertices[mesh.Triangles[i + 1]] + mesh.Vertices[mesh.Triangles[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Triangles[i]], centroid - middle) > 0f, $"face {i / 3} points inward");
        }
        // The paint function receives height as a share of the whole, so the ring at y = 1.5 must
        // have red 0.75.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.Equal(mesh.Vertices[i].Y / 2f, mesh.Colors[i].R, 4);
        Assert.All(mesh.Vertices, v => Assert.True(new Vector2(v.X, v.Z).Length() <= 1.0001f));
    }

    [Fact]
    public void Lathe_spread_moves_each_corner_in_by_its_own_share_and_the_solid_stays_closed()
    {
        Vector2[] profile = [new(0f, 0f), new(2f, 1f), new(0f, 2f)];
        var b = new MeshBuilder();
        b.AddLathe(profile, 6, 0f, (ring, corner) => corner % 2 == 0 ? 0.5f : 1f, _ => Color.White);
        var mesh = b.ToMesh("spread lathe");

        Assert.Equal(0, MeshChecks.OpenEdges(mesh));
        // Only the ring at y = 1 is measured; rounding merges radii that differ by float noise
        // before Distinct counts them.
        var radii = mesh.Vertices.Where(v => MathF.Abs(v.Y - 1f) < 1e-4f).Select(v => MathF.Round(new Vector2(v.X, v.Z).Length(), 3)).Distinct().Order();
        Assert.Equal(new[] { 1f, 2f }, radii);
        // Six cones of height 1 over a hexagon whose corners alternate between radii 1 and 2.
        float hexagon = 6 * 0.5f * 1f * 2f * MathF.Sin(MathF.Tau / 6);
        // The hexagon's area is 5.196, and the two pyramids of height 1 standing on it hold a
        // third of that each, 3.464 together.
        Assert.Equal(2f * hexagon / 3f, MeshChecks.Volume(mesh), 3);
    }

    [Fact]
    public void Lathe_refuses_a_profile_that_does_not_close_on_the_axis()
    {
        var b = new MeshBuilder();
        Assert.Throws<ArgumentException>(() => b.AddLathe([new(0f, 0f), new(1f, 1f), new(1f, 2f)], 5, 0f, null, _ => Color.White));
        // This profile does touch the axis at both ends but runs downward from 2 to 0, and it is
        // refused too.
        Assert.Throws<ArgumentException>(() => b.AddLathe([new(0f, 2f), new(1f, 1f), new(0f, 0f)], 5, 0f, null, _ => Color.White));
        // The refusal must come before anything is added, so a failed call leaves the builder
        // empty.
        Assert.Equal(0, b.TriangleCount);
    }
}
