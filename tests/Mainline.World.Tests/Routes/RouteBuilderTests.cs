/*
 * Lays the built-in route in a running host and checks the track pieces as the game would meet
 * them. The fixture builds the route and steps one frame, and the tests then read the resulting
 * lines. They cover the links and joints between neighbouring pieces, and the projection of
 * journey start points onto the rails.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Game.TrackSystem;
using Mainline.World.Routes;

namespace Mainline.World.Tests.Routes;

/// <summary>The built-in route laid once in a headless host, after its first frame; tests only read it.</summary>
public sealed class BuiltRouteFixture : IDisposable
{
    /// <summary>
    /// Host is set by its property initializer, which runs before this body, so its runtime is
    /// ready for the build.
    /// </summary>
    public BuiltRouteFixture()
    {
        Lines = RouteBuilder.Build(Host.Runtime, RouteGeometry.Build(RouteDesignReader.BuiltIn("line_a.route.json")), new RailLook());
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public Dictionary<string, BuiltLine> Lines { get; }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The fixture is created once for the class, so a change made to a piece in one test would be seen
/// by the other.
/// </summary>
public sealed class RouteBuilderTests(BuiltRouteFixture route) : IClassFixture<BuiltRouteFixture>
{
    [Fact]
    public void Built_in_route_stands_as_linked_pieces_with_generated_rails()
    {
        foreach (var line in route.Lines.Values)
        {
            var pieces = line.Pieces;
            Assert.Equal(line.Layout.Pieces.Count, pieces.Count);
            // The outer ends have no neighbour and must stop the train there, while each inner
            // joint is checked from both sides below.
            Assert.Null(pieces[0].PrevTrack);
            Assert.Null(pieces[^1].NextTrack);
            Assert.Equal(EndOfLineBehavior.EndStop, pieces[0].outOfTrack);
            Assert.Equal(EndOfLineBehavior.EndStop, pieces[^1].outOfTrack);
            for (int i = 0; i + 1 < pieces.Count; i++)
            {
                Assert.Same(pieces[i + 1], pieces[i].NextTrack);
                Assert.Same(pieces[i], pieces[i + 1].PrevTrack);
                var end = pieces[i].TrackAbsoluteEnd;
                var next = pieces[i + 1].TrackAbsoluteStart;
                // Links alone do not prove a smooth ride, so the ends must also meet within 1 cm
                // and 0.05°.
                Assert.True(Vector3.Distance(end.position, next.position) < 0.01f, $"gap at {pieces[i].Name}");
                Assert.True(MathUtil.Angle(end.rotation, next.rotation) < 0.05f, $"kink at {pieces[i].Name}");
                Assert.True(pieces[i].generatedMesh!.VertexCount > 0);
            }
        }
    }

    [Theory]
    [InlineData("A", -99.12, -172.0)]
    [InlineData("A", -37.9, 16001.6)]
    [InlineData("B", 2.71, 15960.9)]
    public void Start_poses_project_onto_their_piece_at_car_root_height(string line, double x, double z)
    {
        var piece = route.Lines[line].PieceNear(x, z);
        var onRail = piece.NearestPointAbsolute(new Vector3((float)x, 50.62f, (float)z));

        Assert.Equal(50.62f, onRail.position.Y, 2);
        // Near z = 16000 a float resolves only about 1 mm, well inside this 0.1 m limit.
        Assert.True(Vector2.Distance(new Vector2(onRail.position.X, onRail.position.Z), new Vector2((float)x, (float)z)) < 0.1f);
    }
}
