/*
 * Drives carts along built rails and checks how TrackCart follows them: crossing links, ends of
 * line, pushes, brakes, freezing, and riding a moving piece. RailNetworkBuilder lays the pieces
 * and sets push and brake on them, rails.Cart places a cart by its distance along a piece, and the
 * host is stepped one physics step of 0.02 s at a time. Many expected numbers come from that step:
 * speed × 0.02 for distance, force × 0.02 ÷ mass for speed. Where a change shows only after the
 * next step, the tests step once more before asserting.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class TrackCartTests : IDisposable
{
    // One physics step per frame.
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public void Dispose() => _host.Dispose();

    private PhysicsWorld World => PhysicsWorld.Of(_host.Runtime);

    // Distance from the rail across it (sideways and vertically); the nearest-point search is approximate along it.
    private static void SetSpeed(TrackCart cart, float speed) => cart.cartRB!.Velocity = cart.Transform.Forward * speed;

    [Fact]
    public void A_pushed_cart_holds_its_speed_across_every_kind_of_link()
    {
        // Links in turn: start-to-end, end-to-end, start-to-end run backward, start-to-start.
        var rails = new RailNetworkBuilder(_host.Runtime)
            .Straight(40).Bend(80, 30).Straight(40, reversed: true).Bend(80, -30, reversed: true).Straight(60)
            .Push(10f, 20000f);
        var cart = rails.Cart(rails.First, 5f);
        var entered = new List<(Track Piece, bool Reversed)>();
        // Attached after the cart is placed, yet the first piece is expected in the list too, so
        // entering it is reported once the host runs. By then CurrentTrack and cartReversed
        // already describe the piece entered.
        foreach (var piece in rails.Pieces)
            piece.onCartEnter = c => entered.Add((c.CurrentTrack!, c.cartReversed));

        float worstOffRail = 0f, slowest = float.MaxValue, fastest = 0f;
        Assert.True(_host.RunUntil(() =>
        {
            // The first second is left out, since the cart is still gaining speed from rest.
            if (_host.Runtime.Time.FixedTime > 1.0)
            {
                worstOffRail = MathF.Max(worstOffRail, RailChecks.OffRail(cart));
                slowest = MathF.Min(slowest, cart._kestrinMagnitude);
                fastest = MathF.Max(fastest, cart._kestrinMagnitude);
            }
            return cart.CurrentTrack == rails.Last;
        }, 30f));

        Assert.Equal(rails.Pieces, entered.Select(e => e.Piece));
        // The flag tells that the cart runs from a piece's end to its start, which holds for the
        // two pieces laid reversed.
        Assert.Equal([false, false, true, true, false], entered.Select(e => e.Reversed));
        Assert.InRange(slowest, 9.95f, 10f);
        Assert.InRange(fastest, 10f, 10.05f);
        Assert.True(worstOffRail < 0.02f, $"{worstOffRail} m off the rail");
    }

    /// <summary>
    /// At 20 m/s a step covers 0.4 m: from 9.5 m the cart would reach 9.9 m and stays on the 10 m
    /// piece, from 9.7 m it would reach 10.1 m and is handed over.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 0)]
    [InlineData(9.7f, 1)]
    public void The_cart_looks_one_step_ahead_to_cross_to_the_next_piece(float distance, int pieceAfterOneStep)
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(10).Straight(10);
        var cart = rails.Cart(rails.First, distance);
        SetSpeed(cart, 20f);
        _host.Step();
        Assert.Same(rails[pieceAfterOneStep], cart.CurrentTrack);
    }

    [Fact]
    public void Riding_colliders_are_ignored_by_the_current_piece_and_its_neighbours_only()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).WithRailMeshes()
            .Straight(20).Straight(20).Straight(20).Straight(20).Straight(20).Push(10f, 20000f);
        var cart = rails.Cart(rails.First, 10f);
        var box = cart.GetComponent<BoxCollider>()!;
        bool Ignored(int i) => World.IsCollisionIgnored(rails[i].GetComponent<MeshCollider>()!, box);
        Assert.True(_host.RunUntil(() => cart.CurrentTrack == rails[3], 10f));
        // The ignored pairs are compared a step after the crossing, when they match the new piece.
        _host.Step();

        // On piece 3 the ignored ones are 2, 3 and 4. Pieces 0 and 1, passed earlier, must collide
        // with the cart again.
        Assert.Equal([false, false, true, true, true], Enumerable.Range(0, 5).Select(Ignored));
    }

    [Fact]
    public void A_fall_off_end_releases_the_cart_once_it_is_clear()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(30).Ends(EndOfLineBehavior.FallOffTrack).Push(5f, 20000f);
        var cart = rails.Cart(rails.First, 20f, gravity: true);
        var end = rails.First.TrackAbsoluteEnd.position;
        Assert.True(_host.RunUntil(() => cart.CurrentTrack is null, 10f));

        float beyond = Vector3.Distance(end, cart.Transform.Position);
        // Released at the first step that finds it clear, which then still moves it one step on.
        Assert.InRange(beyond, 1f, 1.2f);
        Assert.Null(cart.guide);
        // The guide is a scene object of its own, so clearing the cart's reference is not enough:
        // it must be gone from the scene too.
        Assert.Null(_host.Find(TrackCart.GuideName));
        float height = cart.Transform.Position.Y;
        _host.RunFor(1f);
        // Free fall covers about 4.9 m in a second, so 3 m leaves a wide margin while ruling out a
        // cart still held by the rail.
        Assert.True(cart.Transform.Position.Y < height - 3f, "released cart falls");
    }

    [Fact]
    public void A_continue_straight_end_lets_the_cart_run_on_along_the_tangent()
    {
        var rails = new RailNetworkBuilder(_host.Runtime, headingDegrees: 0f).Bend(50, 20).Ends(EndOfLineBehavior.ContinueStraight).Push(5f, 20000f);
        var cart = rails.Cart(rails.First, 10f);
        var end = rails.First.TrackAbsoluteEnd;
        // The bend is about 17.5 m long and the cart starts 10 m in; 8 s at 5 m/s carry it far
        // past the end, even with the run-up from rest.
        _host.RunFor(8f);

        // The cart still counts as on the last piece, although it is metres past its end.
        Assert.Same(rails.First, cart.CurrentTrack);
        var offset = cart.Transform.Position - end.position;
        float along = Vector3.Dot(offset, end.forward);
        Assert.True(along > 15f, $"{along} m past the end");
        // What remains after taking out the part along the end tangent is the sideways drift.
        Assert.True((offset - end.forward * along).Length() < 0.01f);
        Assert.Equal(5f, cart._kestrinMagnitude, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_end_stop_keeps_the_cart_its_clearing_distance_short(bool facingBack)
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(30).Ends(EndOfLineBehavior.EndStop)
            .Push(5f, 20000f, ActDirection.Forward);
        var cart = rails.Cart(rails.First, 15f, facingBack: facingBack);
        var end = rails.First.TrackAbsoluteEnd.position;
        float closest = float.MaxValue, firstBlocked = 0f;
        // 300 steps are 6 s, or 30 m at 5 m/s, twice the 15 m to the end, so the cart has time to
        // press against the stop.
        for (int step = 0; step < 300; step++)
        {
            _host.Step();
            float distance = Vector3.Distance(end, cart.Transform.Position);
            closest = MathF.Min(closest, distance);
            // Zero means not blocked yet, so only the first distance is kept.
            if (cart.endJoint is not null && firstBlocked == 0f)
                firstBlocked = distance;
        }

        // Blocked on coming within twice the clearing distance; seen a step (0.1 m at 5 m/s) later.
        Assert.InRange(firstBlocked, 1.75f, 2f);
        Assert.InRange(closest, 0.98f, 1.02f);
        // Pushed back off the stop, moving away releases it.
        Assert.True(_host.RunUntil(() => cart.endJoint is not null, 1f));
        // The forward push has to be off first, or it would drive the cart back into the stop.
        rails.First.acceleration!.maxForce = 0f;
        cart.cartRB!.Velocity = -rails.First.Transform.Forward;
        _host.Step();
        _host.Step();
        Assert.Null(cart.endJoint);
        Assert.Same(rails.First, cart.CurrentTrack);
    }

    /// <summary>
    /// 5 N on 1 kg adds 0.1 m/s a step. From 9.99 m/s the full push overshoots to 10.09; prorated,
    /// only the missing 0.01 m/s is added.
    /// </summary>
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 10.09f)]
    public void Pushes_are_prorated_to_reach_the_target_in_one_step(bool prorate, float speedAfterOneStep)
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(100).Push(10f, 5f);
        var cart = rails.Cart(rails.First, 10f, mass: 1f);
        cart.prorateForces = prorate;
        SetSpeed(cart, 9.99f);
        _host.Step();
        Assert.Equal(speedAfterOneStep, cart.cartRB!.Velocity.Length(), 3);
    }

    /// <summary>
    /// Speeds are measured along the track, not along the cart, so a cart facing back must give the
    /// same result. The case of −0.006 m/s covers a cart almost at rest but still rolling against
    /// the push.
    /// </summary>
    [Theory]
    [InlineData(ActDirection.Forward, -1.5f, false)]
    [InlineData(ActDirection.Forward, -0.006f, false)]
    [InlineData(ActDirection.Backward, 3f, false)]
    [InlineData(ActDirection.Forward, -1.5f, true)]
    public void A_one_way_push_turns_a_cart_rolling_against_it_and_drives_it_its_way(ActDirection direction, float rolling, bool facingBack)
    {
        // The cart starts in the middle of 400 m, as it may roll either way before it turns.
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(400).Push(4f, 5f, direction);
        var cart = rails.Cart(rails.First, 200f, mass: 5f, facingBack: facingBack);
        var along = rails.First.Transform.Forward;
        cart.cartRB!.Velocity = along * rolling;
        float sign = direction == ActDirection.Forward ? 1f : -1f;

        // 5 N on 5 kg: 1 m/s² against the roll, then on up to the target the push's way.
        _host.RunFor(1f);
        // Rolling at −1.5 against a forward push gives −0.5 after a second; rolling at 3 against a
        // backward push gives 2.
        Assert.Equal(sign * (sign * rolling + 1f), Vector3.Dot(cart.cartRB.Velocity, along), 0.05f);
        // Losing the roll takes |rolling| seconds and reaching 4 m/s four more, so 6 s on top
        // leave time to settle.
        _host.RunFor(MathF.Abs(rolling) + 6f);
        Assert.Equal(sign * 4f, Vector3.Dot(cart.cartRB.Velocity, along), 0.02f);
    }

    [Fact]
    public void Braking_stops_the_cart_and_a_brake_joint_holds_it()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(200).Brake(0f, 5000f);
        var cart = rails.Cart(rails.First, 10f);
        SetSpeed(cart, 5f);
        Assert.True(_host.RunUntil(() => cart.brakeJoint is not null, 3f));
        Assert.True(cart._kestrinMagnitude < 0.2f);
        var held = cart.Transform.Position;

        _host.RunFor(2f);
        Assert.True(cart.brakeJoint!.IsAlive);
        Assert.True(Vector3.Distance(held, cart.Transform.Position) < 0.01f);

        // A brake without force lets go at the next step; the joint does not outlive it.
        rails.First.brakes!.maxForce = 0f;
        _host.Step();
        Assert.Null(cart.brakeJoint);
    }

    /// <summary>
    /// 10 N on 5000 kg takes off only 0.00004 m/s a step, so braking force alone would need 2.5 s
    /// to stop the cart. The joint must come at once, and it breaks at the brake's own force, so it
    /// holds no harder than the brake could.
    /// </summary>
    [Fact]
    public void A_creeping_cart_is_caught_by_a_stopping_brake()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(50).Brake(0f, 10f);
        var cart = rails.Cart(rails.First, 10f, mass: 5000f);
        SetSpeed(cart, 0.005f);
        _host.Step();
        Assert.NotNull(cart.brakeJoint);
        Assert.Equal(10f, cart.brakeJoint!.BreakForce);
        Assert.Null(cart.brakeJoint.ConnectedBody);
    }

    [Fact]
    public void A_broken_brake_joint_suspends_braking_for_two_steps()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(500).Brake(0f, 1000f);
        var cart = rails.Cart(rails.First, 10f);
        _host.Step(2);
        var first = cart.brakeJoint;
        Assert.NotNull(first);

        // Pulling harder than the brake's force breaks its joint.
        rails.First.acceleration = new SpeedAndForce(10f, 3000f, ActDirection.Both);
        Assert.True(_host.RunUntil(() => first!.IsDestroyed, 1f));
        // The break sets the count to 2, each step takes one off, and no joint is made while it
        // runs. The brake then grips with a new joint, although the push is still on.
        Assert.Equal(2, cart.brakesCooldown);
        _host.Step();
        Assert.Equal(1, cart.brakesCooldown);
        Assert.False(cart.brakeJoint is { IsAlive: true });
        _host.Step();
        Assert.Equal(0, cart.brakesCooldown);
        Assert.True(_host.RunUntil(() => cart.brakeJoint is { IsAlive: true }, 0.1f), "the brake grips again");
        Assert.NotSame(first, cart.brakeJoint);
    }

    [Fact]
    public void A_piece_without_brakes_warns_and_does_not_push()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(50).Push(10f, 20000f);
        var cart = rails.Cart(rails.First, 10f);
        _host.Step();
        // Null brakes switch off the push as well: the speed stays put although acceleration is
        // still set. To take away braking alone, set the brakes' maxForce to 0 instead.
        rails.First.brakes = null;
        float speed = cart.cartRB!.Velocity.Length();
        Assert.True(speed > 0.1f);
        _host.Step(3);
        Assert.Equal(speed, cart.cartRB!.Velocity.Length(), 3);
        Assert.Contains("[warn] No brakes object piece 0", _host.Runtime.Log.Recent);
    }

    /// <summary>
    /// MyInvoke starts a delay of 10 s, checked just before and just after it ends. _kestrinCode
    /// turns 1 in all three cases, but only a slow cart under a parent tagged ai_train is frozen:
    /// disabled, kinematic and without its guide. At 5 m/s the same train runs on.
    /// </summary>
    [Theory]
    [InlineData("ai_train", 1f, true)]
    [InlineData("player_train", 1f, false)]
    [InlineData("ai_train", 5f, false)]
    public void An_armed_ai_car_freezes_once_slow(string tag, float speed, bool freezes)
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(500).Push(speed, 20000f);
        var train = new SceneObject(_host.Runtime, "train") { Tag = tag };
        var cart = rails.Cart(rails.First, 10f, parent: train);
        SetSpeed(cart, speed);
        cart.MyInvoke();
        _host.RunFor(9.9f);
        Assert.True(cart.Enabled);
        Assert.Equal(0, cart._kestrinCode);

        _host.RunFor(0.2f);
        Assert.Equal(1, cart._kestrinCode);
        Assert.Equal(freezes, !cart.Enabled);
        Assert.Equal(freezes, cart.cartRB!.IsKinematic);
        Assert.Equal(freezes, _host.Runtime.Log.Recent.Contains("[info] Track Cart Active false in Track Cart Script"));
        Assert.Equal(!freezes, _host.Find(TrackCart.GuideName) is not null);
    }

    [Fact]
    public void Off_the_rails_the_guide_is_gone_and_comes_back_on_the_next_piece()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(50);
        var cart = rails.Cart(rails.First, 10f);
        var left = new List<TrackCart>();
        _host.Step();
        Assert.NotNull(cart.guide);
        rails.First.onCartLeave = left.Add;

        cart.RemoveFromTrack();
        // Both the guide and the leave callback are dealt with inside RemoveFromTrack, with no
        // step in between.
        Assert.Null(cart.guide);
        Assert.Equal([cart], left);
        Assert.Equal(Vector3.Zero, cart.GetVelocityOnTrack());
        // The guide's object is looked for after a step, which also shows that a cart off the
        // rails does not make a new one.
        _host.Step();
        Assert.Null(_host.Find(TrackCart.GuideName));

        cart.SwitchCurrentSectionTo(rails.First);
        _host.Step();
        Assert.NotNull(cart.guide);
        // Disabling drops the guide and the track joint at once too, though the cart has not left
        // the piece.
        cart.Enabled = false;
        Assert.Null(cart.guide);
        Assert.Null(cart.trackJoint);
    }

    [Fact]
    public void On_a_moving_piece_speeds_and_pushes_are_relative_to_the_piece()
    {
        var platform = new SceneObject(_host.Runtime, "platform");
        var platformBody = platform.AddComponent<RigidBody>();
        platformBody.IsKinematic = true;
        platformBody.Velocity = new Vector3(0, 0, 2f);
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(400).Push(5f, 20000f);
        // The track has no body of its own; the cart has to find the platform's through the
        // parent, so the parent is set before the cart is placed.
        rails.First.Object.SetParent(platform);
        var cart = rails.Cart(rails.First, 10f);
        // Starting at the platform's speed means at rest relative to the piece.
        cart.cartRB!.Velocity = new Vector3(0, 0, 2f);
        _host.RunFor(3f);

        Assert.Same(platformBody, cart.trackRB);
        Assert.Equal(5f, cart.GetVelocityOnTrack().Length(), 1);
        // The 5 m/s target counts relative to the piece, so in the world it is 5 + 2.
        Assert.Equal(7f, cart.cartRB.Velocity.Z, 1);
        Assert.Equal(new Vector3(0, 0, 2f), cart.GetTrackVelocityAt(cart.LastTangent!));
        Assert.True(RailChecks.OffRail(cart) < 0.02f);
    }
}
