/*
 * Checks the slider-driven speed control on two straight pieces of track with a single cart, in a
 * headless host. The host's frame lasts exactly one default fixed step, so a single Step gives
 * changes small enough to compare with a formula. Moving the slider switches the control's ON
 * between 1 and 0, and the track pieces then carry the ramping target speed.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Train;

public sealed class SliderValueTests : IDisposable
{
    private const float Mass = 2f;
    private readonly List<string> _log = [];
    private readonly HeadlessHost _host;

    public SliderValueTests() => _host = new HeadlessHost(frameSeconds: GameTime.DefaultFixedStep, logSink: _log.Add);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_target_follows_the_slider_up_at_15_and_down_at_0_8_with_the_car_dragged_while_it_falls()
    {
        var root = new SceneObject(_host.Runtime, "Player Tracks");
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(1000f).Straight(1000f);
        foreach (var piece in rails.Pieces)
            piece.Object.SetParent(root);
        var cart = rails.Cart(rails.First, 20f, Mass);
        var canvas = UiBuilder.Canvas(_host.Runtime, "HUD");
        var slider = UiBuilder.Slider(canvas.Object, "Throttle", Vector2.Zero, new Vector2(300, 40));
        var control = new SceneObject(_host.Runtime, "Slider Value").AddComponent<SliderValue>();
        // The references are set before the first Step, after which the slider range and the track
        // forces are already expected to be in place.
        control._slider = slider;
        control._AllPlayerTracks = root;
        control._myCart = cart;
        _host.Step();
        Assert.Equal(50f, slider.MaxValue);
        Assert.All(rails.Pieces, p => Assert.Equal(5f, p.acceleration!.maxForce));

        _host.SetSlider("Throttle", 30f);
        Assert.Equal((1, "[info] slider up"), (control.ON, _log[^1]));
        _host.RunFor(1f);
        Assert.Equal(15f, rails.First.acceleration!.targetSpeed, 0.02f);
        // The ramp stops at the first value at or past 30, so one step of overshoot is allowed: 15
        // × 0.02 s = 0.3.
        _host.RunFor(2f);
        Assert.All(rails.Pieces, p => Assert.InRange(p.acceleration!.targetSpeed, 30f, 30.3f));
        // Faster than the target, so only the drag acts on the cart.
        cart.cartRB!.Velocity = cart.Transform.Forward * 31f;

        _host.SetSlider("Throttle", 10f);
        Assert.Equal((0, "[info] slider down"), (control.ON, _log[^1]));
        // Both values are kept before the step, since the checks below are on the change.
        float target = rails.First.acceleration.targetSpeed, v = cart.cartRB.Velocity.Length();
        _host.Step();
        Assert.Equal(target - 0.8f * GameTime.DefaultFixedStep, rails.First.acceleration.targetSpeed, 1e-4f);
        // Drag is a force of 0.8 × speed, divided by the mass: at 31 m/s one step takes off 0.8 ×
        // 31 × 0.02 / 2 = 0.248 m/s.
        Assert.Equal(-0.8f * v * GameTime.DefaultFixedStep / Mass, cart.cartRB.Velocity.Length() - v, 1e-4f);
        _host.RunFor(5f);
        // The 5.02 s are the single step plus the 5 s run. The target is then about 26, still
        // above the slider's 10, so the ramp has not ended.
        Assert.Equal(target - 0.8f * 5.02f, rails.First.acceleration.targetSpeed, 0.02f);
    }
}
