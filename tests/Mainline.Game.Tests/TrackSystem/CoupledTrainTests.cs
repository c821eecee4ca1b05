/*
 * Runs coupled trains over straights and bends and records the worst coupler gap, the worst
 * distance off the rail and the lowest speed. Both tests place the cars on the first straight,
 * couple neighbours, step until the tail reaches the last piece or a step limit ends the loop, and
 * then judge the extremes. Early steps are left out, because the train starts 5 m/s below the push
 * speed.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;
using Xunit.Abstractions;

namespace Mainline.Game.Tests.TrackSystem;

public sealed class CoupledTrainTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Cars sit CarLength + 1 = 21 m apart, centre to centre, and each coupling gets half of that,
    /// 10.5 m, as its distance from the car centre.
    /// </summary>
    private const float CarLength = 20f, CarMass = 40000f;

    private readonly HeadlessHost _host = new(frameSeconds: GameTime.DefaultFixedStep);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_train_of_six_on_curves_at_50_mps_stays_on_the_rails_and_coupled()
    {
        var rails = new RailNetworkBuilder(_host.Runtime)
            .Straight(300).Bend(600, 30).Straight(150).Bend(500, -40).Straight(150).Bend(700, 25).Straight(2000)
            .Push(50f, 120000f);
        var cars = new TrackCart[6];
        for (int i = 0; i < cars.Length; i++)
        {
            // Car 0 leads at 200 m and car 5 trails at 95 m, so the whole train begins on the 300
            // m straight.
            cars[i] = rails.Cart(rails.First, 200f - i * (CarLength + 1f), mass: CarMass, name: $"car {i}", gravity: true);
            cars[i].cartRB!.Velocity = cars[i].Transform.Forward * 45f;
        }
        var couplers = new List<ConfigurableJoint>();
        for (int i = 0; i + 1 < cars.Length; i++)
            couplers.Add(RailNetworkBuilder.Couple(cars[i], cars[i + 1], (CarLength + 1f) / 2f));

        // Each extreme starts at the value any sample can replace, which is why slowest begins at
        // the largest float.
        float worstGap = 0f, worstOffRail = 0f, slowest = float.MaxValue;
        int samples = 0;
        for (int step = 0; step < 2500 && cars[^1].CurrentTrack != rails.Last; step++)
        {
            _host.Step();
            // Run-up is not sampled: 120000 of force on a 40000 kg car gives at most 3 m/s², so
            // the missing 5 m/s takes about 1.7 s.
            if (step < 100)
                continue;
            foreach (var c in cars)
            {
                worstOffRail = MathF.Max(worstOffRail, RailChecks.OffRail(c));
                slowest = MathF.Min(slowest, c._kestrinMagnitude);
            }
            for (int i = 0; i + 1 < cars.Length; i++)
                worstGap = MathF.Max(worstGap, RailNetworkBuilder.CouplerGap(couplers[i]));
            samples++;
        }
        output.WriteLine($"samples {samples} gap {worstGap} off rail {worstOffRail} slowest {slowest}");
        // Guards against an empty pass: with no samples the gap and rail limits would hold
        // trivially.
        Assert.True(samples > 1000);
        Assert.All(cars, c => Assert.Same(rails.Last, c.CurrentTrack));
        Assert.True(slowest > 48f, $"slowest {slowest} m/s");
        Assert.True(worstOffRail < 0.05f, $"{worstOffRail} m off the rails");
        Assert.True(worstGap < 0.05f, $"couplers {worstGap} m apart");
    }

    // Long trains are where a push on every car sets up an oscillation along the couplings.
    [Theory]
    [InlineData(24, 10f)]
    [InlineData(24, 50f)]
    [InlineData(48, 10f)]
    [InlineData(48, 50f)]
    public void A_long_train_on_curves_stays_on_the_rails_and_coupled(int count, float speed)
    {
        var rails = new RailNetworkBuilder(_host.Runtime)
            .Straight(1200).Bend(600, 30).Straight(150).Bend(500, -40).Straight(150).Bend(700, 25).Straight(2000)
            .Push(speed, 120000f);
        var cars = new TrackCart[count];
        for (int i = 0; i < count; i++)
        {
            // The longest train still fits on the 1200 m straight: car 47 stands at 1100 - 47 * 21
            // = 113 m.
            cars[i] = rails.Cart(rails.First, 1100f - i * (CarLength + 1f), mass: CarMass, name: $"car {i}", gravity: true);
            cars[i].cartRB!.Velocity = cars[i].Transform.Forward * (speed - 5f);
        }
        var couplers = new List<ConfigurableJoint>();
        for (int i = 0; i + 1 < count; i++)
            couplers.Add(RailNetworkBuilder.Couple(cars[i], cars[i + 1], (CarLength + 1f) / 2f));

        float worstGap = 0f, worstOffRail = 0f, slowest = float.MaxValue;
        for (int step = 0; step < 6000 && cars[^1].CurrentTrack != rails.Last; step++)
        {
            _host.Step();
            if (step < 200)
                continue;
            foreach (var c in cars)
            {
                worstOffRail = MathF.Max(worstOffRail, RailChecks.OffRail(c));
                slowest = MathF.Min(slowest, c._kestrinMagnitude);
            }
            for (int i = 0; i + 1 < count; i++)
                worstGap = MathF.Max(worstGap, RailNetworkBuilder.CouplerGap(couplers[i]));
        }
        output.WriteLine($"gap {worstGap} off rail {worstOffRail} slowest {slowest}");
        // A slow train may hit the step limit before the last piece, so the tail need only have
        // left the first. With 48 cars it must cover 1087 m for that.
        Assert.NotSame(rails.First, cars[^1].CurrentTrack);
        // The margin is fixed at 0.5 m/s for either speed, so 10 allows 9.5 and 50 allows 49.5.
        Assert.True(slowest > speed - 0.5f, $"slowest {slowest} m/s");
        Assert.True(worstOffRail < 0.05f, $"{worstOffRail} m off the rails");
        Assert.True(worstGap < 0.05f, $"couplers {worstGap} m apart");
    }
}
