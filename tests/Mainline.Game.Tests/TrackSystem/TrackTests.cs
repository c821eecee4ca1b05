/*
 * Tests a single track piece and its links: where its ends lie, how its curve is cached and
 * dropped, and what it builds on start-up. NewPiece makes a bare Track for tests of geometry and
 * linking, while RailNetworkBuilder lays chains that are already linked. A piece's start is its
 * object's own position, and its end is stored relative to that, so tests compare world poses
 * before and after a move. Reading Curve builds it on demand, whereas the mesh and collider are
 * built, and Dirty cleared, when the host steps.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class TrackTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The piece has no neighbours, and its end keeps the default place 5 m ahead of its start. The
    /// heading is in degrees about the up axis.
    /// </summary>
    private Track NewPiece(string name, Vector3 position, float heading = 0f)
    {
        var obj = new SceneObject(_host.Runtime, name);
        obj.Transform.SetPositionAndRotation(position, MathUtil.AngleAxis(heading, MathUtil.Up));
        return obj.AddComponent<Track>();
    }

    [Fact]
    public void End_set_onto_the_start_is_moved_one_metre_ahead_once()
    {
        var piece = NewPiece("loop", new Vector3(3, 0, 0));
        var roll = MathUtil.AngleAxis(20f, MathUtil.Forward);
        // Zero is the start itself in the piece's own space, so the curve would have no length.
        piece.TrackEnd = new SimpleTransform(Vector3.Zero, roll);

        // Reading Curve makes the repair: the end goes to 1 m ahead and keeps its roll. The second
        // read returns the cached curve, so each message is logged just once.
        var curve = piece.Curve;
        Assert.Same(curve, piece.Curve);
        Assert.Equal(new Vector3(0, 0, 1), piece.endTransform.position);
        Assert.Equal(roll, piece.endTransform.rotation);
        Assert.Equal(1f, curve.Length, 3);
        var log = _host.Runtime.Log.Recent;
        Assert.Equal(1, log.Count(l => l == "[error] This track's end is coincident with the start. loop"));
        Assert.Equal(1, log.Count(l => l == "[warn] Moving start and end apart. loop"));
    }

    [Fact]
    public void ConnectTo_moves_only_this_end_and_links_both_ways()
    {
        var a = NewPiece("a", Vector3.Zero);
        var b = NewPiece("b", new Vector3(2, 0, 12), heading: 15f);
        // Captured before the call, as comparing b with itself afterwards would prove nothing.
        var bStart = b.TrackAbsoluteStart;

        // Moves a's end from its default z = 5 to b's start at (2, 0, 12) and turns it to b's
        // heading of 15 degrees.
        a.ConnectTo(b);

        Assert.True(bStart == b.TrackAbsoluteStart);
        Assert.True(Track.IsAligned(a.TrackAbsoluteEnd, b.TrackAbsoluteStart));
        Assert.Same(b, a.NextTrack);
        Assert.Same(a, b.PrevTrack);
        Assert.Null(a.PrevTrack);
    }

    /// <summary>
    /// snapMe says which piece moves: true moves this one, false the target. snapEnd says which
    /// ends meet: true joins this end to the target's start, false this start to the target's end.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void SnapTogether_aligns_the_chosen_ends(bool snapMe, bool snapEnd)
    {
        var me = NewPiece("me", Vector3.Zero);
        var target = NewPiece("target", new Vector3(-4, 1, 20), heading: -30f);
        // The pose that must not move, read before the snap: the target's end of the joint when
        // this piece moves, otherwise this piece's own.
        var fixedPose = snapMe
            ? (snapEnd ? target.TrackAbsoluteStart : target.TrackAbsoluteEnd)
            : (snapEnd ? me.TrackAbsoluteEnd : me.TrackAbsoluteStart);

        me.SnapTogether(target, snapMe, snapEnd);

        var mine = snapEnd ? me.TrackAbsoluteEnd : me.TrackAbsoluteStart;
        var theirs = snapEnd ? target.TrackAbsoluteStart : target.TrackAbsoluteEnd;
        Assert.True(Track.IsAligned(mine, theirs));
        Assert.True(Track.IsAligned(fixedPose, snapMe ? theirs : mine));
        // The links follow snapEnd alone; which piece was moved makes no difference to them.
        Assert.Same(target, snapEnd ? me.NextTrack : me.PrevTrack);
        Assert.Same(me, snapEnd ? target.PrevTrack : target.NextTrack);
    }

    [Fact]
    public void Moving_the_start_keeps_the_world_end()
    {
        var piece = NewPiece("p", Vector3.Zero);
        piece.TrackAbsoluteEnd = new SimpleTransform(new Vector3(5, 0, 30), MathUtil.AngleAxis(20f, MathUtil.Up));
        var end = piece.TrackAbsoluteEnd;

        // Setting the start moves the object itself, which would drag the end along. The setter
        // therefore has to work out the local end again to hold the world pose.
        piece.TrackAbsoluteStart = new SimpleTransform(new Vector3(-3, 2, 1), MathUtil.AngleAxis(-10f, MathUtil.Up));

        Assert.True(Track.IsAligned(end, piece.TrackAbsoluteEnd));
        Assert.Equal(new Vector3(-3, 2, 1), piece.Transform.Position);
        // The centre is the midpoint between the two world ends, here (1, 1, 15.5), and not a
        // point on the curve.
        Assert.True(Vector3.Distance((new Vector3(-3, 2, 1) + end.position) / 2f, piece.Centeroid) < 1e-4f);
    }

    [Fact]
    public void World_end_honours_the_objects_scale()
    {
        var piece = NewPiece("scaled", new Vector3(1, 0, 0), heading: 90f);
        piece.Transform.LocalScale = new Vector3(2, 2, 2);
        // Distance is measured in the piece's own space and ignores scale, while Length is in
        // world units: 5 local metres at scale 2 make 10. With heading 90 the track runs along X,
        // so the end is at 1 + 10 = 11.
        Assert.Equal(5f, piece.Distance);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), piece.TrackAbsoluteEnd.position) < 1e-4f);
        Assert.Equal(10f, piece.Length, 2);

        // The setter divides by the scale: 20 world metres from x = 1 to 21 are stored as 10 local
        // ones.
        piece.TrackAbsoluteEnd = new SimpleTransform(new Vector3(21, 0, 0), piece.Transform.Rotation);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), piece.endTransform.position) < 1e-4f);
        Assert.Equal(20f, piece.Length, 2);
    }

    [Fact]
    public void Adding_or_removing_a_neighbour_drops_the_curve_but_replacing_one_does_not()
    {
        var a = NewPiece("a", Vector3.Zero);
        var b = NewPiece("b", new Vector3(0, 0, 5));
        var c = NewPiece("c", new Vector3(0, 0, 5));
        a.NextTrack = b;
        // The step rebuilds the piece and clears Dirty, giving a clean state from which the next
        // changes can be judged.
        _host.Step();
        var curve = a.Curve;
        Assert.False(a.Dirty);

        // The end stays linked throughout, so the cached curve survives. Only going between linked
        // and unlinked drops it.
        a.NextTrack = c;
        Assert.Same(curve, a.Curve);
        Assert.False(a.Dirty);

        a.NextTrack = null;
        Assert.True(a.Dirty);
        Assert.NotSame(curve, a.Curve);
    }

    [Fact]
    public void Destroying_a_neighbour_makes_the_piece_dirty()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(10).Straight(10);
        _host.Step();
        var curve = rails[0].Curve;
        Assert.False(rails[0].Dirty);

        _host.Runtime.Destroy(rails[1].Object);
        // The destruction takes effect during the step, and the surviving piece must notice it
        // without anyone setting NextTrack.
        _host.Step();

        Assert.True(rails[0].Dirty);
        Assert.NotSame(curve, rails[0].Curve);
    }

    [Fact]
    public void GetNext_returns_the_other_side()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(10).Straight(10).Straight(10);
        var middle = rails[1];
        Assert.Same(rails[2], middle.GetNext(rails[0]));
        Assert.Same(rails[0], middle.GetNext(rails[2]));
        // The first piece has no previous one, so null matches its open start and the call returns
        // the piece beyond its end.
        Assert.Same(rails[1], rails[0].GetNext(null));

        // A piece that is linked on neither side gives null and a warning, not a guess at a
        // direction.
        Assert.Null(middle.GetNext(NewPiece("stray", new Vector3(50, 0, 0))));
        Assert.Contains("[warn] called Track.getNext with a previous track that's not connected - piece 1", _host.Runtime.Log.Recent);
    }

    [Fact]
    public void Nearest_points_are_clamped_to_the_piece()
    {
        // Heading 90 lays the piece along X from (10, 0, 10) to (30, 0, 10), with its middle at x
        // = 20.
        var rails = new RailNetworkBuilder(_host.Runtime, new Vector3(10, 0, 10), headingDegrees: 90f).Straight(20);
        var piece = rails.First;
        var mid = piece.NearestPointAbsolute(new Vector3(20, 3, 12));
        Assert.True(Vector3.Distance(new Vector3(20, 0, 10), mid.position) < 1e-3f, mid.ToString());
        Assert.True(Vector3.Distance(new Vector3(30, 0, 10), piece.NearestPointAbsolute(new Vector3(99, 0, 10)).position) < 1e-3f);
        // NearestPoint works in the piece's own space, where the start is zero, so a point 5 m
        // behind clamps to zero.
        Assert.True(Vector3.Distance(Vector3.Zero, piece.NearestPoint(new Vector3(0, 0, -5)).position) < 1e-3f);
        Assert.True(piece.IsStartNearest(new Vector3(19.9f, 0, 10)));
        Assert.False(piece.IsStartNearest(new Vector3(20.1f, 0, 10)));
    }

    /// <summary>
    /// A result of 1 pushes forward, -1 backward and 0 not at all. Zero force gives 0 in either
    /// setting tried. Both follows the direction of travel and Forward and Backward act only along
    /// theirs, each with 0.001 of slack, so a cart that is standing still or barely drifting the
    /// wrong way is still pushed.
    /// </summary>
    [Theory]
    [InlineData(ActDirection.Both, 0f, 5f, 0)]
    [InlineData(ActDirection.Forward, 0f, 5f, 0)]
    [InlineData(ActDirection.Both, 10f, -0.001f, 1)]
    [InlineData(ActDirection.Both, 10f, -0.0011f, -1)]
    [InlineData(ActDirection.Both, 10f, 3f, 1)]
    [InlineData(ActDirection.Forward, 10f, -0.002f, 0)]
    [InlineData(ActDirection.Forward, 10f, -0.0009f, 1)]
    [InlineData(ActDirection.Backward, 10f, 0.0005f, -1)]
    [InlineData(ActDirection.Backward, 10f, 0.002f, 0)]
    [InlineData(ActDirection.Backward, 10f, -4f, -1)]
    public void Push_settings_act_by_direction(ActDirection direction, float maxForce, float forwardSpeed, int expected)
    {
        Assert.Equal(expected, new SpeedAndForce(5f, maxForce, direction).IsActive(forwardSpeed));
    }

    [Fact]
    public void Start_up_creates_push_records_and_builds_the_mesh_and_collider()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).WithRailMeshes().Straight(10);
        var bare = new RailNetworkBuilder(_host.Runtime, new Vector3(20, 0, 0)).Straight(10);
        var piece = rails.First;
        // The records exist before the first step, so callers can set them straight away. With
        // maxForce 0 they push nothing until someone does.
        Assert.NotNull(piece.acceleration);
        Assert.NotNull(piece.brakes);
        Assert.Equal(0f, piece.acceleration!.maxForce);

        _host.Step();

        Assert.False(piece.Dirty);
        Assert.True(piece.generatedMesh!.VertexCount > 0);
        Assert.Same(piece.generatedMesh, piece.GetComponent<MeshCollider>()!.Mesh);
        Assert.True(piece.GetComponent<MeshCollider>()!.HasSurface);
        // Without source meshes the piece still gets a mesh and a collider, but the mesh is empty
        // and the collider has no surface to hit.
        Assert.Equal(0, bare.First.generatedMesh!.VertexCount);
        Assert.False(bare.First.GetComponent<MeshCollider>()!.HasSurface);
    }

    [Fact]
    public void A_duplicated_piece_builds_into_a_mesh_of_its_own()
    {
        // Two renderers that hold one mesh stand for a duplicated object. If both pieces built
        // into it, rebuilding one would change the other's rails too.
        var shared = new Mesh("shared");
        var original = new SceneObject(_host.Runtime, "original");
        original.AddComponent<MeshRenderer>().Mesh = shared;
        var originalPiece = original.AddComponent<Track>();
        var copy = new SceneObject(_host.Runtime, "copy");
        var copyRenderer = copy.AddComponent<MeshRenderer>();
        copyRenderer.Mesh = shared;
        var copyPiece = copy.AddComponent<Track>();

        // Checked without stepping the host, so the separate mesh has to be in place as soon as
        // the Track is added.
        Assert.NotSame(originalPiece.generatedMesh, copyPiece.generatedMesh);
        Assert.Same(copyPiece.generatedMesh, copyRenderer.Mesh);
    }

    [Fact]
    public void Cart_colliders_stop_colliding_with_the_piece_and_its_neighbours()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).WithRailMeshes().Straight(20).Straight(20).Straight(20).Straight(20);
        // The step builds the mesh colliders that the ignore rules are then applied to.
        _host.Step();
        var cart = new SceneObject(_host.Runtime, "cart");
        var box = cart.AddComponent<BoxCollider>();
        var world = PhysicsWorld.Of(_host.Runtime);
        MeshCollider Rails(int i) => rails[i].GetComponent<MeshCollider>()!;

        // Covers the piece and the neighbours on both sides, 0 to 2, so that a cart crossing a
        // joint does not hit the next rails. Piece 3 is two away and must still collide.
        rails[1].IgnoreCollisionsWith(box);
        Assert.False(world.IsCollisionIgnored(Rails(3), box));
        for (int i = 0; i < 3; i++)
            Assert.True(world.IsCollisionIgnored(Rails(i), box), $"piece {i}");

        // Has to undo the same three pieces; any left out would let the box pass through its rails
        // from then on.
        rails[1].ResumeCollisionsWith(box);
        for (int i = 0; i < 4; i++)
            Assert.False(world.IsCollisionIgnored(Rails(i), box), $"piece {i}");
    }
}
