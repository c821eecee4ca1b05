/*
 * Checks that CartFreezer holds a set of carts kinematic until its unlock car reaches the unlock
 * piece or, when no piece is set, leaves the rails. On release it disables itself, which the tests
 * use as the signal. xUnit creates the class anew for each test, so every test has its own host.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TrackSystem;


public sealed class CartFreezerTests : IDisposable
{
    /// <summary>
    /// The frame is as long as the fixed step, so each Step covers one physics step.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public void Dispose() => _host.Dispose();

    private CartFreezer NewFreezer(TrackCart[] frozen, TrackCart unlockCar, Track? unlockPoint)
    {
        var freezer = new SceneObject(_host.Runtime, "freezer").AddComponent<CartFreezer>();
        freezer.cartsToFreeze = frozen;
        freezer.unlockCar = unlockCar;
        freezer.unlockPoint = unlockPoint;
        return freezer;
    }

    [Fact]
    public void Frozen_carts_are_released_once_the_unlock_car_reaches_the_unlock_piece()
    {
        // The runner starts 5 m along a 30 m piece, so it has 25 m to go. At a push speed of 10
        // m/s it cannot arrive within the first second.
        var main = new RailNetworkBuilder(_host.Runtime).Straight(30).Straight(30).Push(10f, 1e5f);
        var siding = new RailNetworkBuilder(_host.Runtime, new(30, 0, 0)).Straight(100).Push(10f, 1e5f);
        var runner = main.Cart(main.First, 5f);
        var waiting = new[] { siding.Cart(siding.First, 10f, name: "a"), siding.Cart(siding.First, 40f, name: "b") };
        var freezer = NewFreezer(waiting, runner, main[1]);
        _host.Step();
        var start = waiting[0].Transform.Position;

        // The siding pushes its carts as well, so standing still here is due to the freeze and not
        // to a lack of force.
        _host.RunFor(1f);
        Assert.All(waiting, c => Assert.True(c.cartRB!.IsKinematic));
        Assert.Equal(start, waiting[0].Transform.Position);

        Assert.True(_host.RunUntil(() => !freezer.Enabled, 5f));
        Assert.Same(main[1], runner.CurrentTrack);
        Assert.All(waiting, c => Assert.False(c.cartRB!.IsKinematic));
        _host.RunFor(1f);
        Assert.True(waiting[0].Transform.Position.Z > start.Z + 1f);
    }

    [Fact]
    public void Without_an_unlock_piece_the_carts_go_when_the_unlock_car_leaves_the_rails()
    {
        // No push on these rails: the runner stays on them, and only its removal can bring the
        // release.
        var rails = new RailNetworkBuilder(_host.Runtime).Straight(100);
        var runner = rails.Cart(rails.First, 5f);
        var waiting = rails.Cart(rails.First, 50f, name: "waiting");
        var freezer = NewFreezer([waiting], runner, null);
        _host.Step(5);
        Assert.True(waiting.cartRB!.IsKinematic);

        runner.RemoveFromTrack();
        _host.Step();
        Assert.False(waiting.cartRB.IsKinematic);
        Assert.False(freezer.Enabled);
    }
}
