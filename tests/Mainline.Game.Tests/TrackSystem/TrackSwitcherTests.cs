/*
 * Tests how a TrackSwitcher moves one end of a track piece onto one of several candidate pieces
 * and links the two. The constructor lays an approach and a blade, puts the switcher on the blade
 * and steps the host once. A test then sets switchSpeed, calls Switch, and steps or runs the host,
 * because the move and the link happen in the physics steps and not in the call. The remaining
 * tests switch a start instead of an end, send a cart over the blade, and throw the switch by
 * clicking or touching a lever.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class TrackSwitcherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host, rails and switcher
    /// are fresh each time and Dispose ends them.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);
    private readonly RailNetworkBuilder _main;
    private readonly Track[] _branches;
    private readonly TrackSwitcher _switcher;

    // An approach, a 10 m blade, and three branches fanning out 30 m from the blade's start.
    public TrackSwitcherTests()
    {
        // The approach runs from z = -20 to 0 and the blade from 0 to 10, which puts the blade's
        // end level with the branches' starts.
        _main = new RailNetworkBuilder(_host.Runtime, new Vector3(0, 0, -20)).Straight(20).Straight(10);
        _branches = [Branch(-1.2f, -4f), Branch(0f, 0f), Branch(1.2f, 4f)];
        _switcher = Blade.Object.AddComponent<TrackSwitcher>();
        _switcher.positions = _branches;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Read afresh on each use; nothing is added to _main after the constructor, so it stays the
    /// piece that carries _switcher.
    /// </summary>
    private Track Blade => _main.Last;

    /// <summary>
    /// The push gives a cart arriving from the blade something to keep it moving along the branch.
    /// </summary>
    private Track Branch(float x, float heading) =>
        new RailNetworkBuilder(_host.Runtime, new Vector3(x, 0, 10), heading).Straight(100).Push(10f, 20000f).First;

    [Fact]
    public void An_instant_switch_snaps_and_links_in_the_next_physics_step()
    {
        _switcher.switchSpeed = 0f;
        _switcher.Switch(2);
        // Switch itself links nothing, even at speed 0. Code that needs the new link has to wait
        // for a physics step.
        Assert.All(_branches, b => Assert.Null(b.PrevTrack));
        Assert.Null(Blade.NextTrack);

        _host.Step();

        Assert.False(_switcher.switching);
        Assert.True(Track.IsAligned(Blade.TrackAbsoluteEnd, _branches[2].TrackAbsoluteStart));
        Assert.Same(_branches[2], Blade.NextTrack);
        Assert.Same(Blade, _branches[2].PrevTrack);
    }

    [Fact]
    public void A_swing_moves_the_end_halfway_in_half_the_time()
    {
        _switcher.switchSpeed = 1f;
        // Taken before the switch, since the blade's end starts to move with the next step.
        var from = Blade.TrackAbsoluteEnd;
        var to = _branches[0].TrackAbsoluteStart;
        _switcher.Switch(0);
        _host.RunFor(0.5f);

        // The end goes from x = 0, heading 0 to x = -1.2, heading -4 degrees, so halfway is x =
        // -0.6 and -2 degrees. At 0.02 s a step it moves 0.024 m and 0.08 degrees, so the
        // tolerances allow about one step of position error.
        var halfway = SimpleTransform.Lerp(from, to, 0.5f);
        Assert.True(_switcher.switching);
        Assert.True(Vector3.Distance(halfway.position, Blade.TrackAbsoluteEnd.position) < 0.03f);
        Assert.True(MathUtil.Angle(halfway.rotation, Blade.TrackAbsoluteEnd.rotation) < 0.2f);
        // No branch is linked while the end is still on its way.
        Assert.All(_branches, b => Assert.Null(b.PrevTrack));

        // Brings the total to 1.05 s, a little over the one second that the swing takes.
        _host.RunFor(0.55f);
        Assert.False(_switcher.switching);
        Assert.True(Track.IsAligned(Blade.TrackAbsoluteEnd, to));
        Assert.Same(_branches[0], Blade.NextTrack);
    }

    [Fact]
    public void Switching_without_an_index_steps_round_the_positions()
    {
        _switcher.switchSpeed = 0f;
        // The last of three positions, so the next one wraps round to 0. The index changes in the
        // call itself, the link only in the step after it.
        _switcher.desiredPosition = 2;
        _switcher.Switch();
        Assert.Equal(0, _switcher.desiredPosition);
        _host.Step();
        Assert.Same(_branches[0], Blade.NextTrack);

        // Valid positions are 0 to 2, and an index outside them throws instead of wrapping as the
        // call without an index does.
        Assert.Throws<ArgumentOutOfRangeException>(() => _switcher.Switch(3));
    }

    [Fact]
    public void A_switch_during_a_swing_turns_back_from_where_the_end_is()
    {
        _switcher.switchSpeed = 1f;
        _switcher.Switch(0);
        _host.RunFor(0.5f);
        var midway = Blade.TrackAbsoluteEnd;
        _switcher.Switch(2);
        // The new swing begins at the place the end had reached. Starting it from branch 0 would
        // make the blade jump.
        Assert.True(_switcher.lastPosition == midway);
        _host.RunFor(1.1f);
        Assert.True(Track.IsAligned(Blade.TrackAbsoluteEnd, _branches[2].TrackAbsoluteStart));
    }

    [Fact]
    public void A_start_switch_moves_the_blades_start_onto_a_candidates_end()
    {
        // Both candidates end at z = -10, with x at -3 and 3, while the piece to be moved starts
        // at z = -20 and ends at the origin.
        var approaches = new[]
        {
            new RailNetworkBuilder(_host.Runtime, new Vector3(-3, 0, -40)).Straight(30).First,
            new RailNetworkBuilder(_host.Runtime, new Vector3(3, 0, -40)).Straight(30).First,
        };
        var blade = _main.First;
        var switcher = blade.Object.AddComponent<TrackSwitcher>();
        switcher.switchSide = SwitchSide.SwitchStart;
        switcher.switchSpeed = 0f;
        switcher.positions = approaches;
        // Kept to show that only the start moves: the far end must stay put, or the piece would
        // part from the next one.
        var end = blade.TrackAbsoluteEnd;

        switcher.Switch(1);
        _host.Step();

        Assert.True(Track.IsAligned(blade.TrackAbsoluteStart, approaches[1].TrackAbsoluteEnd));
        Assert.True(Track.IsAligned(end, blade.TrackAbsoluteEnd));
        Assert.Same(approaches[1], blade.PrevTrack);
        Assert.Same(blade, approaches[1].NextTrack);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_cart_takes_the_branch_the_switch_is_set_to(int branch)
    {
        _switcher.switchSpeed = 0f;
        _switcher.Switch(branch);
        _host.Step();
        // The approach and blade need a push as well, as the cart has 15 m of the first piece and
        // the 10 m blade to cover within 5 s.
        _main.Push(10f, 20000f);
        var cart = _main.Cart(_main.First, 5f);
        Assert.True(_host.RunUntil(() => cart.CurrentTrack == _branches[branch], 5f));
        // Two more seconds at about 10 m/s keep the cart well inside the 100 m branch, so it
        // should still be on the same piece and close to the rail.
        _host.RunFor(2f);
        Assert.Same(_branches[branch], cart.CurrentTrack);
        Assert.True(RailChecks.OffRail(cart) < 0.02f);
    }

    public enum Press { Click, Finger, ClickBeside, ClickOverWidget }

    [Theory]
    [InlineData(Press.Click, true)]
    [InlineData(Press.Finger, true)]
    [InlineData(Press.ClickBeside, false)]
    [InlineData(Press.ClickOverWidget, false)]
    public void A_press_on_the_lever_in_the_window_throws_the_switch(Press press, bool thrown)
    {
        _switcher.switchSpeed = 0f;
        // Sets the starting index only; without a call to Switch the blade remains unlinked, which
        // is why the cases that miss expect null at the end.
        _switcher.desiredPosition = 0;
        // A lever beside the blade, seen from straight above by the main camera.
        var lever = new SceneObject(_host.Runtime, "Lever");
        lever.Transform.Position = new Vector3(3f, 0.5f, 5f);
        lever.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        lever.AddComponent<TouchSwitch>().switcher = _switcher;
        var eye = new SceneObject(_host.Runtime, "Camera");
        eye.Transform.Position = new Vector3(3f, 20f, 5f);
        // A quarter turn about X points the camera's forward axis straight down. As it shares the
        // lever's x and z, the lever appears at the centre of the screen.
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        eye.AddComponent<Camera>();
        // The panel lies over the lever, so this case taps the same point as Click but the widget
        // takes the press.
        if (press == Press.ClickOverWidget)
            UiBuilder.Image(UiBuilder.Canvas(_host.Runtime, "HUD").Object, "Panel", Vector2.Zero, new Vector2(200f, 200f), Color.White);
        _host.Step();
        var centre = _host.Runtime.Input.ScreenSize / 2f;

        switch (press)
        {
            case Press.Finger:
                // A touch must be down in one frame and up in a later one to count, so each change
                // gets its own step.
                _host.Runtime.Input.SetTouch(3, centre, true);
                _host.Step();
                _host.Runtime.Input.SetTouch(3, centre, false);
                _host.Step();
                break;
            case Press.ClickBeside:
                // 200 pixels to the side is enough to miss the one-metre lever seen from about 20
                // m.
                _host.Tap(centre + new Vector2(200f, 0f));
                break;
            default:
                _host.Tap(centre);
                break;
        }

        // Thrown from position 0 to the next one, and snapped there.
        Assert.Equal(thrown ? 1 : 0, _switcher.desiredPosition);
        Assert.Same(thrown ? _branches[1] : null, Blade.NextTrack);
    }
}
