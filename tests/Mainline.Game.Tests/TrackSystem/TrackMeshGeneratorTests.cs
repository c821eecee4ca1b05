/*
 * Checks how many vertices and triangles a track piece's generated mesh holds and where they lie.
 * The Piece helper lays one straight piece through RailNetworkBuilder, applies the case's settings
 * and calls UpdatePath, after which generatedMesh is compared with multiples of the constants. The
 * first test drives TrackMeshGenerator directly to see how SetMeshes splits a source mesh, and the
 * cap test lays three linked pieces of its own. No test steps the host, so each rebuild is asked
 * for through UpdatePath.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class TrackMeshGeneratorTests : IDisposable
{
    // The generated rail section: six boxes (head, web and foot of two rails), four faces swept and two capped each.
    // Six boxes (head, web and foot of two rails), each with three faces along the rail (no bottom) and two caps.
    private const int SweptVertices = 6 * 3 * 4, SweptTriangles = 6 * 3 * 2, CapTrianglesPerEnd = 6 * 2;
    /// <summary>
    /// Five quads of four vertices and two triangles each.
    /// </summary>
    private const int SleeperVertices = 20, SleeperTriangles = 10;

    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);
    private readonly Mesh _rail = RailSourceMeshes.CreateRailSection();
    private readonly Mesh _sleeper = RailSourceMeshes.CreateSleeper();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The settings go in before UpdatePath because the mesh is built from their values at that
    /// moment; a value set afterwards would not show in generatedMesh.
    /// </summary>
    private Track Piece(float length, Mesh? rail, Mesh? tie, Action<Track>? setUp = null)
    {
        var piece = new RailNetworkBuilder(_host.Runtime) { RailMesh = rail, TieMesh = tie }.Straight(length).First;
        setUp?.Invoke(piece);
        piece.UpdatePath();
        return piece;
    }

    [Fact]
    public void The_rail_section_splits_into_swept_faces_and_caps_once()
    {
        var generator = new TrackMeshGenerator();
        generator.SetMeshes(_rail, _sleeper);
        var swept = generator.railMesh;
        Assert.Equal(SweptVertices, swept!.verts.Count);
        Assert.Equal(SweptTriangles * 3, swept.tris.Count);
        Assert.Equal(6 * 2 * 4, generator.capMesh!.verts.Count);
        Assert.Equal(2 * CapTrianglesPerEnd * 3, generator.capMesh.tris.Count);

        generator.SetMeshes(_rail, null);
        // Setting the same rail mesh again keeps the split already made, seen by the instance
        // being the same, while a null sleeper clears tieMesh.
        Assert.Same(swept, generator.railMesh);
        Assert.Null(generator.tieMesh);

        // The triangle has corners at both z = -0.5 and z = 0.5, so it does not lie flat across
        // either end. It goes whole into the swept mesh, and capMesh becomes null rather than
        // empty.
        var capless = new Mesh { Vertices = [new(0, 0, -0.5f), new(0, 1, 0.5f), new(1, 0, 0.5f)], Triangles = [0, 1, 2] };
        generator.SetMeshes(capless, null);
        Assert.Null(generator.capMesh);
        Assert.Equal(3, generator.railMesh!.verts.Count);
    }

    /// <summary>
    /// The segment counts fit length times resolution, rounded with halves going to the even number
    /// and held between 1 and 300: 4.6 gives 5, 2.5 gives 2, 3.5 gives 4, 1000 gives 300 and 0.2
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(10f, 0.46f, 5)]
    [InlineData(5f, 0.5f, 2)]
    [InlineData(7f, 0.5f, 4)]
    [InlineData(1000f, 1f, 300)]
    [InlineData(0.2f, 1f, 1)]
    public void Rails_get_one_section_per_segment(float length, float resolution, int segments)
    {
        var piece = Piece(length, _rail, null, p => p.resolution = resolution);
        var steps = piece.meshGenerator!.GetSteps(piece);
        Assert.Equal(segments + 1, steps.Length);
        Assert.Equal(1f, steps[^1]);

        // Unlinked at both ends, so both caps are drawn, three vertices per triangle.
        var mesh = piece.generatedMesh!;
        // For 10 segments that is 10 * 72 + 2 * 12 * 3 = 792 vertices and 10 * 36 + 24 = 384
        // triangles.
        Assert.Equal(segments * SweptVertices + 2 * CapTrianglesPerEnd * 3, mesh.VertexCount);
        Assert.Equal(segments * SweptTriangles + 2 * CapTrianglesPerEnd, mesh.TriangleCount);
        mesh.Validate();
        Assert.Equal(0f, mesh.BoundsMin.Z, 3);
        Assert.Equal(length, mesh.BoundsMax.Z, 2);
    }

    [Fact]
    public void Sleepers_sit_at_the_middles_of_equal_stretches()
    {
        // 10 / 3 leaves room for three whole sleepers, so the piece is cut into three stretches of
        // 3.33 m rather than 3 m, with middles at 1.67, 5 and 8.33 m.
        var piece = Piece(10f, null, _sleeper, p => p.tieInterval = 3f);
        var mesh = piece.generatedMesh!;
        Assert.Equal(3 * SleeperVertices, mesh.VertexCount);
        Assert.Equal(3 * SleeperTriangles, mesh.TriangleCount);
        // Relies on each sleeper's 20 vertices lying together in the mesh, in order along the
        // track.
        var middles = Enumerable.Range(0, 3)
            .Select(k => mesh.Vertices.Skip(k * SleeperVertices).Take(SleeperVertices).Average(v => v.Z))
            .ToArray();
        Assert.Equal(10f / 6f, middles[0], 1);
        Assert.Equal(5f, middles[1], 1);
        Assert.Equal(50f / 6f, middles[2], 1);
    }

    /// <summary>
    /// A zero or negative interval gives no sleepers instead of a division by zero. 2000 / 2 = 1000
    /// is cut to MaxTiesCount, and 1.9 / 2 rounds down to none.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0)]
    [InlineData(10f, -2f, 0)]
    [InlineData(2000f, 2f, TrackMeshGenerator.MaxTiesCount)]
    [InlineData(1.9f, 2f, 0)]
    public void Sleeper_count_is_bounded(float length, float interval, int sleepers)
    {
        var piece = Piece(length, null, _sleeper, p => p.tieInterval = interval);
        Assert.Equal(sleepers * SleeperVertices, piece.generatedMesh!.VertexCount);
    }

    [Fact]
    public void Caps_are_drawn_only_at_unlinked_ends_unless_forced()
    {
        var rails = new RailNetworkBuilder(_host.Runtime) { RailMesh = _rail }.Straight(4).Straight(4).Straight(4);
        // Rebuilds once the whole chain is laid, so that each mesh reflects its final neighbours.
        foreach (var p in rails.Pieces)
            p.UpdatePath();
        // A 4 m piece has four segments at the default resolution, so what remains after 4 * 36
        // swept triangles is caps.
        int Caps(Track p) => p.generatedMesh!.TriangleCount - 4 * SweptTriangles;

        Assert.Equal(CapTrianglesPerEnd, Caps(rails[0]));
        Assert.Equal(0, Caps(rails[1]));
        Assert.Equal(CapTrianglesPerEnd, Caps(rails[2]));
        // The end cap lies on the end, facing on along the rails.
        var last = rails[2].generatedMesh!;
        // Vertices are local to the piece, hence 4 and not 12, and the end cap's are written last.
        Assert.Equal(4f, last.Vertices[^1].Z, 3);
        Assert.Equal(Vector3.UnitZ, last.Normals[^1]);

        rails[1].forceEndCaps = true;
        rails[1].UpdatePath();
        Assert.Equal(2 * CapTrianglesPerEnd, Caps(rails[1]));
    }

    [Fact]
    public void A_piece_without_sources_gets_an_empty_mesh()
    {
        var piece = Piece(10f, _rail, _sleeper);
        Assert.True(piece.generatedMesh!.VertexCount > 0);
        // Clearing both sources must empty the existing mesh; otherwise the old rails would stay
        // visible.
        piece.railMesh = null;
        piece.tieMesh = null;
        piece.UpdatePath();
        Assert.Equal(0, piece.generatedMesh.VertexCount);
    }
}
