/*
 * Tests that a WheelSpin component turns its object by the distance its cart runs along the rails.
 * A wheel finds the cart among its parents, then turns as the host steps for as long as the cart
 * is on a track. The first test measures the angle and direction at a known speed, and the second
 * covers a cart taken off the rails and a wheel with no cart.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;

public sealed class WheelSpinTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_wheel_turns_once_per_circumference_run()
    {
        // The speed is one circumference of a 0.2 m wheel, about 1.26 m, each second. Push and
        // brake share it as their target, so the cart neither gains nor loses speed.
        const float circumferencePerSecond = 2f * MathF.PI * 0.2f;
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(100).Push(circumferencePerSecond, 1e5f).Brake(circumferencePerSecond, 1e5f);
        var cart = rails.Cart(rails.First, 10f);
        cart.cartRB!.Velocity = cart.Transform.Forward * circumferencePerSecond;
        // The wheel sits two levels below the cart, so looking only at the direct parent would not
        // find it.
        var bogie = new SceneObject(_host.Runtime, "bogie", cart.Object);
        var wheel = new SceneObject(_host.Runtime, "wheel", bogie).AddComponent<WheelSpin>();
        // Lets the wheel start up and find its cart before the first reading.
        _host.Step(5);
        var before = wheel.Transform.Rotation;

        // Ten steps of 0.02 s keep the turn below 180 degrees, where the angle between two
        // rotations is unambiguous.
        _host.Step(10);

        Assert.Same(cart, wheel.cart);
        Assert.Same(cart.cartRB, wheel.rb);
        // 0.2 s at one turn a second.
        Assert.Equal(72f, MathUtil.Angle(before, wheel.Transform.Rotation), 0);
        // Forward motion rolls the wheel's front down: a turn about its right axis.
        Assert.Equal(-MathF.Sin(72f * MathUtil.Deg2Rad), wheel.Transform.Forward.Y, 2);
    }

    [Fact]
    public void Off_the_rails_or_without_a_cart_the_wheel_stays_still()
    {
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(100).Push(5f, 1e5f);
        var cart = rails.Cart(rails.First, 10f);
        var wheel = new SceneObject(_host.Runtime, "wheel", cart.Object).AddComponent<WheelSpin>();
        var stray = new SceneObject(_host.Runtime, "stray wheel").AddComponent<WheelSpin>();
        _host.RunFor(1f);
        // The wheel has had a second of running before this, so the unchanged rotation shows that
        // it stopped, not that it never started.
        cart.RemoveFromTrack();
        var rotation = wheel.Transform.Rotation;
        _host.RunFor(0.5f);

        Assert.Equal(rotation, wheel.Transform.Rotation);
        Assert.Null(stray.cart);
        Assert.Contains("[warn] No parent TrackCart, cannot spin wheels stray wheel", _host.Runtime.Log.Recent);
    }
}
