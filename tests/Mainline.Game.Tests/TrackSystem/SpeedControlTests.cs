/*
 * Checks SpeedControl, which drives one cart over several courses, each a chain of track pieces
 * with its own slider. Scene builds two courses, puts the cart on the first and steps once so that
 * the control has started before a test moves a slider. The tests then step the host and read the
 * pieces' acceleration and brakes, the sliders and the cart. Two tests skip Scene, one because it
 * needs a scene without a cart.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class SpeedControlTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name matters, as SetSlider finds the slider by it. The maximum of 20 leaves room for the
    /// values the tests set.
    /// </summary>
    private Slider NewSlider(string name)
    {
        var slider = new SceneObject(_host.Runtime, name).AddComponent<Slider>();
        slider.MaxValue = 20f;
        return slider;
    }

    private (SpeedControl Control, TrackCart Cart, RailNetworkBuilder A, RailNetworkBuilder B) Scene()
    {
        var a = new RailNetworkBuilder(_host.Runtime).Straight(50).Straight(50).Straight(50);
        var b = new RailNetworkBuilder(_host.Runtime, new Vector3(20, 0, 0)).Straight(50).Straight(50);
        // The cart begins on the middle piece of course A, so a wrongful move to the start of the
        // course would show.
        var cart = a.Cart(a[1], 10f, mass: 1f);
        var control = new SceneObject(_host.Runtime, "speed control").AddComponent<SpeedControl>();
        control.courses =
        [
            new Course { speedSlider = NewSlider("slider A"), track = a.First },
            new Course { speedSlider = NewSlider("slider B"), track = b.First },
        ];
        _host.Step();
        return (control, cart, a, b);
    }

    [Fact]
    public void A_course_slider_ramps_its_pieces_toward_the_slider_value()
    {
        var (control, cart, a, _) = Scene();
        _host.SetSlider("slider A", 3f);
        _host.Step(50);

        // The cart was already on the course, so it stays where it is.
        Assert.Same(a[1], cart.CurrentTrack);
        foreach (var piece in a.Pieces)
        {
            // The target climbs 0.02 a step: 50 steps give 1, and 3 is reached after 150.
            Assert.Equal(1f, piece.acceleration!.targetSpeed, 2);
            Assert.Equal(5f, piece.acceleration.maxForce);
            Assert.Equal(0f, piece.brakes!.maxForce);
        }
        _host.Step(150);
        // After 200 steps in all the ramp has ended, at most one 0.02 step past the slider value.
        Assert.All(a.Pieces, p => Assert.InRange(p.acceleration!.targetSpeed, 3f, 3.02f));
        Assert.Equal(3f, cart._kestrinMagnitude, 1);
        Assert.Equal(3f, control.courses[0].lastSliderValue);
        Assert.Contains("[info] hhhgghffgh", _host.Runtime.Log.Recent);
    }

    [Fact]
    public void Moving_another_slider_resets_the_rest_and_moves_the_cart_onto_that_course()
    {
        var (control, cart, _, b) = Scene();
        _host.SetSlider("slider A", 5f);
        _host.Step(20);
        _host.SetSlider("slider B", 2f);
        // One step is enough for the switch: slider A and its remembered value drop to 0, and the
        // cart is set down at the start of course B.
        _host.Step();

        Assert.Equal(0f, control.courses[0].speedSlider!.Value);
        Assert.Equal(0f, control.courses[0].lastSliderValue);
        Assert.Equal(2f, control.courses[1].speedSlider!.Value);
        Assert.Same(b.First, cart.CurrentTrack);
        Assert.True(Vector3.Distance(b.First.Transform.Position, cart.Transform.Position) < 0.1f);
        // The cart must also drive on: course B's first piece is 50 m long, so reaching the second
        // shows that its pieces push.
        Assert.True(_host.RunUntil(() => cart.CurrentTrack == b[1], 30f));
    }

    [Fact]
    public void The_power_brake_stops_the_cart_where_it_stands()
    {
        var (control, cart, a, _) = Scene();
        _host.SetSlider("slider A", 5f);
        // At 0.02 a step the target is about 4 by now, so the cart is moving when the brake comes.
        _host.Step(200);
        var piece = cart.CurrentTrack!;

        control.TrainPowerBreaks();
        _host.Step(10);

        Assert.Equal(0f, piece.acceleration!.maxForce);
        Assert.Equal(0f, piece.acceleration.targetSpeed);
        // Push and brake trade places: the acceleration loses its force, and the brake gets 50
        // with a target of 0.
        Assert.Equal(50f, piece.brakes!.maxForce);
        Assert.Equal(0f, piece.brakes.targetSpeed);
        Assert.All(control.courses, c => Assert.Equal(0f, c.speedSlider!.Value));
        Assert.True(cart._kestrinMagnitude < 0.01f);
        Assert.NotNull(cart.brakeJoint);
    }

    [Fact]
    public void Without_a_cart_the_control_refuses_to_start()
    {
        // Adding the component must not throw; the error comes from the first Step, when the
        // control starts.
        new SceneObject(_host.Runtime, "speed control").AddComponent<SpeedControl>();
        var e = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Equal("A cart must be in the scene for this to work.", e.Message);
    }

    [Fact]
    public void Course_pieces_run_along_next_links_and_stop_at_a_loop()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(10).Straight(10).Straight(10);
        Assert.Equal(rails.Pieces, SpeedControl.GetPieces(rails.First));
        // The link leads back into the middle of the chain, so the walk has to stop at any piece
        // already listed, not just at the first. Otherwise it would circle between the last two
        // pieces for ever.
        rails.Last.NextTrack = rails[1];
        Assert.Equal(rails.Pieces, SpeedControl.GetPieces(rails.First));
        rails.Last.NextTrack = rails.First;
        Assert.Equal(rails.Pieces, SpeedControl.GetPieces(rails.First));
    }
}
