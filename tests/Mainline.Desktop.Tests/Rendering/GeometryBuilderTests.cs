using System.Numerics;
using Mainline.Desktop.Rendering;
using Mainline.Engine.Rendering;

namespace Mainline.Desktop.Tests.Rendering;

public sealed class GeometryBuilderTests
{
    /// <summary>A strip of <paramref name="quads"/> quads along x, four vertices each, none shared.</summary>
    private static Mesh Strip(int quads)
    {
        var vertices = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            vertices[q * 4] = new(q, 0, 0);
            vertices[q * 4 + 1] = new(q, 0, 1);
            vertices[q * 4 + 2] = new(q + 1, 0, 1);
            vertices[q * 4 + 3] = new(q + 1, 0, 0);
            int[] quad = [q * 4, q * 4 + 1, q * 4 + 2, q * 4, q * 4 + 2, q * 4 + 3];
            quad.CopyTo(triangles, q * 6);
        }
        return new Mesh("strip") { Vertices = vertices, Triangles = triangles };
    }

    [Fact]
    public void A_mesh_over_the_16_bit_limit_is_split_into_pieces_that_keep_every_triangle()
    {
        var mesh = Strip(40_000); // 160 000 vertices
        var builder = new GeometryBuilder();
        builder.Append(mesh, Matrix4x4.CreateTranslation(0, 5, 0));
        var pieces = builder.FinishPieces();

        Assert.True(pieces.Length >= 3);
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= GpuGeometry.MaxVertices));
        Assert.Equal(mesh.Triangles.Length, pieces.Sum(p => p.Indices.Length));
        // Every triangle comes out with the same corners, moved up by 5 m, in the same order.
        var corners = pieces.SelectMany(p => p.Indices.Select(i => p.Vertices[i].Position)).ToArray();
        for (int i = 0; i < mesh.Triangles.Length; i += 997)
            Assert.Equal(mesh.Vertices[mesh.Triangles[i]] + new Vector3(0, 5, 0), corners[i]);
    }

    [Fact]
    public void Small_meshes_share_a_piece_until_it_is_full_and_get_normals_colours_and_poses()
    {
        var builder = new GeometryBuilder();
        var small = Strip(1000);
        small.Colors = Enumerable.Repeat(Color.Red, small.VertexCount).ToArray();
        for (int i = 0; i < 20; i++)
            builder.Append(small, Matrix4x4.CreateRotationZ(MathF.PI)); // upside down
        var pieces = builder.FinishPieces();

        // 4000 vertices each: 16 fit under 65 535, so 20 make two pieces, and no mesh is cut.
        Assert.Equal([64_000, 16_000], pieces.Select(p => p.Vertices.Length));
        var v = pieces[0].Vertices[0];
        Assert.Equal(GpuVertex.PackColor(Color.Red), v.Color);
        // The strip faces up (its missing normals are computed), and turning it over makes it face down.
        Assert.Equal(-1f, v.Normal.Y, 4);
    }
}
