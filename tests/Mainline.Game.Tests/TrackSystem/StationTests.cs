/*
 * Runs a station on the middle piece of a three-piece line and checks the phases a cart goes
 * through there: arriving, arrived, leaving, left. NewStation hooks the station's four callbacks
 * to Record, which appends the phase, the fixed time and the cart to _phases. The tests step the
 * headless host until a phase shows up, then compare the list and the state of the platform. xUnit
 * builds a new instance per test, so host, rails and recorded phases start fresh.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class StationTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);
    private readonly RailNetworkBuilder _rails;
    private readonly List<(string Phase, double Time, TrackCart? Cart)> _phases = [];

    // An approach, a 40 m station piece, and a line on.
    public StationTests() =>
        _rails = new RailNetworkBuilder(_host.Runtime).Straight(30).Straight(40).Straight(200).Push(3f, 10f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The 40 m piece, from 30 m to 70 m along the line.
    /// </summary>
    private Track Platform => _rails[1];

    private Station NewStation(TrackCart cart, float waitTime)
    {
        var station = Platform.Object.AddComponent<Station>();
        station.cartsToStop = [cart];
        station.waitTime = waitTime;
        station.onCartArriving = c => Record("arriving", c);
        station.onCartArrived = c => Record("arrived", c);
        station.onCartLeaving = c => Record("leaving", c);
        station.onCartLeft = c => Record("left", c);
        return station;
    }

    private void Record(string phase, TrackCart? cart) => _phases.Add((phase, _host.Runtime.Time.FixedTime, cart));

    /// <summary>
    /// Takes the first record of the phase and throws if there is none, so call it only once the
    /// phase has been seen.
    /// </summary>
    private double TimeOf(string phase) => _phases.First(p => p.Phase == phase).Time;

    [Fact]
    public void A_cart_is_stopped_held_for_the_wait_time_and_sent_off()
    {
        var cart = _rails.Cart(_rails.First, 20f, mass: 1f);
        var station = NewStation(cart, 2f);
        Assert.True(_host.RunUntil(() => _phases.Any(p => p.Phase == "arrived"), 10f));
        var stoppedAt = cart.Transform.Position;
        Assert.True(cart.cartRB!.Velocity.Length() <= station.speedTolerance + 1e-4f);
        Assert.Same(station.stoppingForce, Platform.brakes);

        Assert.True(_host.RunUntil(() => _phases.Any(p => p.Phase == "left"), 10f));

        Assert.Equal(["arriving", "arrived", "leaving", "left"], _phases.Select(p => p.Phase));
        Assert.All(_phases, p => Assert.Same(cart, p.Cart));
        Assert.Equal(2.0, TimeOf("leaving") - TimeOf("arrived"), 1);
        Assert.Same(_rails[2], cart.CurrentTrack);
        // The rails push only up to 3 m/s, so any speed above that comes from the station's
        // send-off.
        Assert.True(cart._kestrinMagnitude > 3f, "sent off with the starting force");
        Assert.Null(station.currentCart);
        // Waiting again, with the stopping brakes back on the platform.
        Assert.Same(station.stoppingForce, Platform.brakes);
        Assert.Equal(0f, Platform.acceleration!.maxForce);
        Assert.True(stoppedAt.Z > 30f && stoppedAt.Z < 70f);
    }

    [Fact]
    public void A_negative_wait_holds_the_cart_until_it_is_sent()
    {
        var cart = _rails.Cart(_rails.First, 20f, mass: 1f);
        var station = NewStation(cart, -1f);
        Assert.True(_host.RunUntil(() => _phases.Any(p => p.Phase == "arrived"), 10f));
        var held = cart.Transform.Position;
        // With a wait of 2 s the cart would be long gone after these 10 s; a negative wait leaves
        // it in place until Send.
        _host.RunFor(10f);
        Assert.Equal(["arriving", "arrived"], _phases.Select(p => p.Phase));
        Assert.True(station.holdCart);
        Assert.Equal(held, cart.Transform.Position);

        station.Send();
        Assert.True(_host.RunUntil(() => _phases.Any(p => p.Phase == "left"), 10f));
        Assert.Equal(["arriving", "arrived", "leaving", "left"], _phases.Select(p => p.Phase));
    }

    [Fact]
    public void A_cart_too_heavy_to_stop_is_reported_gone_and_the_station_waits_again()
    {
        var cart = _rails.Cart(_rails.First, 20f, mass: 1000f);
        // 20000 N on 1000 kg gives 20 m/s², so the cart reaches 10 m/s within 2.5 m, well before
        // the platform 10 m ahead.
        _rails.Push(10f, 20000f);
        var station = NewStation(cart, 2f);
        Assert.True(_host.RunUntil(() => cart.CurrentTrack == _rails[2], 10f));
        // The station reports the cart gone only after it has crossed, hence one more step.
        _host.Step();

        // The cart never stood still, so "arrived" and "leaving" are skipped.
        Assert.Equal(["arriving", "left"], _phases.Select(p => p.Phase));
        Assert.Null(station.currentCart);
        Assert.False(station.VerifyCart());
        Assert.Same(station.stoppingForce, Platform.brakes);
    }
}
