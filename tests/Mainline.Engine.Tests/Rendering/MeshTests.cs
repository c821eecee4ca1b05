/*
 * Checks a Mesh's change counter, normals and validation on a single triangle. Version lets a
 * reader of the mesh notice changes by comparing numbers: setters raise it, but writes into the
 * arrays do so only after MarkChanged.
 */
using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Triangle() => new("tri")
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
        Triangles = [0, 1, 2],
    };

    [Fact]
    public void Every_change_raises_the_version_and_reading_does_not()
    {
        var mesh = Triangle();
        int v = mesh.Version;
        _ = mesh.Vertices;
        // ComputeNormals hands back its result without storing it; RecalculateNormals below does
        // store it and so counts as a change.
        _ = mesh.ComputeNormals();
        Assert.Equal(v, mesh.Version);

        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        Assert.True(mesh.Version > v);
        v = mesh.Version;
        // The getter hands out the live array, so this write reaches the mesh without passing
        // through a setter.
        mesh.Vertices[2] = new Vector3(5, 0, 0); // in place: not seen until marked
        Assert.Equal(v, mesh.Version);
        mesh.MarkChanged();
        Assert.True(mesh.Version > v);
        // Marking the change also brings the bounds up to date: the moved corner takes the maximum
        // x from 1 to 5.
        Assert.Equal(new Vector3(5, 1, 0), mesh.BoundsMax);
        v = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > v);
        v = mesh.Version;
        mesh.Clear();
        Assert.True(mesh.Version > v);
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), mesh.Bounds);
    }

    [Fact]
    public void Normals_face_the_side_the_cross_product_of_the_edges_points_to()
    {
        var normals = Triangle().ComputeNormals();
        // Cross((0,1,0), (1,0,0)) = (0,0,−1).
        Assert.All(normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
    }

    [Theory]
    [InlineData(2, 0, 0, "2 normals for 3 vertices")]
    [InlineData(0, 2, 0, "2 colours for 3 vertices")]
    [InlineData(0, 0, 4, "index 4 outside 3 vertices")]
    public void Validate_names_what_does_not_fit(int normals, int colors, int badIndex, string problem)
    {
        // In the data rows zero means leave that part alone, so each row spoils one thing in a
        // sound triangle.
        var mesh = Triangle();
        if (normals > 0)
            mesh.Normals = new Vector3[normals];
        if (colors > 0)
            mesh.Colors = new Color[colors];
        if (badIndex > 0)
            mesh.Triangles = [0, 1, badIndex];
        var e = Assert.Throws<InvalidDataException>(mesh.Validate);
        Assert.Contains(problem, e.Message);
    }
}
