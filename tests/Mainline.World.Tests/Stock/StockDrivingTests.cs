/*
 * Drives whole trains of built-in stock over rails in a headless host and checks speed, couplings
 * and the fit on the rails. Assemble instantiates the coach set and the locomotive and couples
 * them; DriverStandIn then changes the pieces' target speed and brake force on each fixed step,
 * while the test steps the host and keeps the worst values it sees. The driver's Pieces, Bodies
 * and Engine must be set before the first step, because its FixedUpdate reads them. xUnit makes a
 * new instance of the class for each case, so no host is shared between trains.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Stock;
using Xunit.Abstractions;

namespace Mainline.World.Tests.Stock;

/// <summary>
/// The built-in stock on real rails under the driving controls' push rules: a 5 N push per car toward a
/// target speed that the throttle raises by 0.5 m/s per second, and a power brake that lowers the target
/// by 2 m/s per second while dragging every car with 0.8 × its velocity and building the rails' brake
/// force up to 10 N.
/// </summary>
public sealed class StockDrivingTests(ITestOutputHelper output) : IDisposable
{
    private const float Step = GameTime.DefaultFixedStep; // seconds, the physics step

    /// <summary>
    /// A frame is as long as a physics step, so the loops below can turn seconds into steps by
    /// dividing by Step.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: Step);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(2, 2, 20f)]
    [InlineData(1, 4, 20f)]
    [InlineData(5, 1, 20f)]
    [InlineData(6, 5, 20f)]
    [InlineData(4, 3, 45f)]
    [InlineData(3, 6, 45f)]
    public void Trains_follow_the_throttle_ramp_and_stop_under_the_power_brake(int locomotive, int coachSet, float throttle)
    {
        // The rails are raised by the height of a car's root because Assemble puts the train at
        // the first piece's own height. Push and brake start from zero target speed and zero brake
        // force, and DriverStandIn moves both from there.
        var rails = new RailNetworkBuilder(_host.Runtime, new Vector3(0f, CarMeshBuilder.RootHeightAboveRails, 0f))
            .Straight(500).Bend(900, 12).Straight(1500).Straight(1500)
            .Push(0f, 5f, ActDirection.Forward).Brake(0f, 0f);
        var train = Assemble(rails.First, locomotive, coachSet);
        var driver = train.AddComponent<DriverStandIn>();
        driver.Pieces = [.. rails.Pieces];
        // The carts' guide objects have bodies too. They are left out so that the brake drags the
        // cars alone.
        driver.Bodies = [.. train.GetComponentsInChildren<RigidBody>().Where(b => b.Object.Name != TrackCart.GuideName)];
        var engine = train.Children.Single(c => c.Tag == JourneyTags.PlayerEngine).GetComponent<TrackCart>()!;
        driver.Engine = engine;
        // Only the joints between cars are measured. Each needs a connected body, which Assemble
        // supplies for the locomotive's joint.
        var joints = train.GetComponentsInChildren<ConfigurableJoint>().Where(j => j.Object.Name != TrackCart.GuideName).ToList();

        driver.Throttle = throttle;
        float worstLag = 0f, worstAlong = 0f, worstAcross = 0f;
        // Keeps the largest gap seen at any joint, with z along the car and x and y together
        // across it. The gap across is only printed, while the one along is asserted.
        void Measure()
        {
            foreach (var j in joints)
            {
                var o = CouplingOffset(j);
                worstAlong = MathF.Max(worstAlong, MathF.Abs(o.Z));
                worstAcross = MathF.Max(worstAcross, new Vector2(o.X, o.Y).Length());
            }
        }
        // Time for the ramp at 0.5 m/s per second, plus 10 s to settle: 50 s for a throttle of 20
        // and 100 s for 45. The rate must match DriverStandIn.RampUp.
        float rampSeconds = throttle / 0.5f + 10f;
        for (int i = 0; i < rampSeconds / Step; i++)
        {
            _host.Step();
            // The first 51 steps, in which the train gets going from rest, do not count toward the
            // lag.
            if (i > 50)
                worstLag = MathF.Max(worstLag, driver.Target - engine._kestrinMagnitude);
            Measure();
        }
        float cruising = engine._kestrinMagnitude;

        driver.Brake = true;
        float braking = 0f, distance = 0f, hardest = 0f, last = cruising;
        // The 90 s cap ends the loop for a train that never stops, and the time check then fails:
        // a throttle of 20 accepts 9 to 20 s, and 45 accepts 21.5 to 32.5 s.
        while (engine._kestrinMagnitude > 0.05f && braking < 90f)
        {
            _host.Step();
            braking += Step;
            distance += engine._kestrinMagnitude * Step;
            // Speed lost in one step divided by the step's length, which is the deceleration. A
            // step that gains speed gives a negative value and leaves the maximum alone.
            hardest = MathF.Max(hardest, (last - engine._kestrinMagnitude) / Step);
            last = engine._kestrinMagnitude;
            Measure();
        }
        output.WriteLine($"engine {locomotive} + set {coachSet}: cruising {cruising:0.00} m/s, worst lag {worstLag:0.00} m/s, " +
            $"stopped in {braking:0.0} s over {distance:0} m, hardest {hardest:0.00} m/s², couplings {worstAlong * 100:0.0} cm along and {worstAcross * 100:0.0} cm across");

        Assert.InRange(cruising, throttle - 0.3f, throttle + 0.3f);
        Assert.True(worstLag < 0.5f, $"the train lags {worstLag} m/s behind the throttle ramp");
        // No sooner than the target can fall to zero, and not long after.
        Assert.InRange(braking, throttle / 2f - 1f, throttle / 2f + 10f);
        Assert.True(hardest < 10f, $"braking jolts at {hardest} m/s²");
        Assert.True(worstAlong < 0.05f, $"couplings {worstAlong} m apart along the cars");
    }

    [Fact]
    public void The_diesel_moved_three_metres_north_on_a_skewed_start_settles_onto_the_rails_coupled()
    {
        const float Heading = 10.087f; // degrees, the start heading of journeys 3 and 8
        // Rails and train share the heading, but Assemble shifts locomotive 1 by 3 m along world
        // z. At 10.087° that is about 2.95 m along the rails and 0.53 m across them, so the
        // locomotive starts beside its track.
        var rails = new RailNetworkBuilder(_host.Runtime, new Vector3(0f, CarMeshBuilder.RootHeightAboveRails, 0f), Heading)
            .Straight(1500).Push(0f, 5f, ActDirection.Forward).Brake(0f, 0f);
        var train = Assemble(rails.First, 1, 1, Heading);
        var driver = train.AddComponent<DriverStandIn>();
        driver.Pieces = [.. rails.Pieces];
        driver.Bodies = [.. train.GetComponentsInChildren<RigidBody>().Where(b => b.Object.Name != TrackCart.GuideName)];
        var engine = train.Children.Single(c => c.Tag == JourneyTags.PlayerEngine).GetComponent<TrackCart>()!;
        driver.Engine = engine;
        var coach = train.Children.First(c => c.Tag == JourneyTags.PlayerCoach).GetComponent<TrackCart>()!;
        driver.Throttle = 15f;

        float worstOffRail = 0f;
        // The ramp to 15 m/s takes 30 s, which leaves 10 s at a steady speed.
        for (int i = 0; i < 40 / Step; i++)
        {
            _host.Step();
            // The first 101 steps are left out, as the locomotive is still being drawn from its
            // sideways start onto the rails.
            if (i > 100)
                worstOffRail = MathF.Max(worstOffRail, MathF.Max(RailChecks.OffRail(engine), RailChecks.OffRail(coach)));
        }
        var offset = CouplingOffset(engine.GetComponent<ConfigurableJoint>()!);
        output.WriteLine($"off rail {worstOffRail * 100:0.0} cm, coupling {offset.Z * 100:0.0} cm along and {new Vector2(offset.X, offset.Y).Length() * 100:0.0} cm across, speed {engine._kestrinMagnitude:0.00} m/s");

        Assert.InRange(engine._kestrinMagnitude, 14.7f, 15.3f);
        Assert.True(worstOffRail < 0.05f, $"{worstOffRail} m off the rails");
        Assert.True(MathF.Abs(offset.Z) < 0.1f, $"the coupling stretched by {offset.Z} m");
        // The wheels turn about their axles and nowhere else.
        var wheel = engine.Object.Children.First(c => c.GetComponent<WheelSpin>() is not null).Transform;
        Assert.False(Engine.Mathematics.MathUtil.Approximately(wheel.LocalRotation, Quaternion.Identity));
        // A turn about x leaves the x axis where it was. The bound of 0.999 allows a tilt of about
        // 2.6°.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, wheel.LocalRotation).X) > 0.999f);
    }


    /// <summary>Where the next car's coupling point is, seen from this car's coupling point in this car's frame.</summary>
    private static Vector3 CouplingOffset(ConfigurableJoint joint) =>
        joint.Object.Transform.InverseTransformPoint(joint.ConnectedBody!.Transform.TransformPoint(joint.ConnectedAnchor)) - joint.Anchor;

    /// <summary>The assembly's steps: set and locomotive at the start, coupled, every car on the first piece.</summary>
    private SceneObject Assemble(Track start, int locomotive, int coachSet, float heading = 0f)
    {
        var runtime = _host.Runtime;
        var rotation = Engine.Mathematics.MathUtil.AngleAxis(heading, Vector3.UnitY);
        // Coaches trail toward negative local z, so starting 200 m ahead of the first piece's
        // origin leaves rail beneath them.
        var train = runtime.Instantiate(StockTemplateBuilder.CoachSet(BuiltInStock.CoachSet(coachSet)), start.Transform.Position + Vector3.Transform(new Vector3(0f, 0f, 200f), rotation), rotation);
        var slot = train.Children[0].Transform;
        // As the assembly does: locomotive 1 moves 3 m along world z, whatever the heading.
        var shift = locomotive == 1 ? new Vector3(0f, 0f, 3f) : Vector3.Zero;
        var loco = runtime.Instantiate(StockTemplateBuilder.Locomotive(BuiltInStock.Locomotive(locomotive)), slot.Position + shift, slot.Rotation);
        loco.SetParent(train);
        runtime.Destroy(slot.Object);
        // Index 1 is the first coach only while the placeholder still holds index 0, so this
        // relies on Destroy not shortening the child list at once.
        loco.GetComponent<ConfigurableJoint>()!.ConnectedBody = train.Children[1].GetComponent<RigidBody>();
        foreach (var cart in train.GetComponentsInChildren<TrackCart>())
            cart.CurrentTrack = start;
        return train;
    }

    /// <summary>Stands in for the speed controller's throttle and power-brake rules.</summary>
    private sealed class DriverStandIn : Behaviour
    {
        private const float RampUp = 0.5f, BrakeRamp = 2f, BrakeBuild = 10f, MaxBrake = 10f, BrakeDrag = 0.8f; // m/s², N/s, N, N·s/m

        public List<Track> Pieces = [];
        public TrackCart? Engine;
        public List<RigidBody> Bodies = [];
        public float Throttle;
        public bool Brake;

        /// <summary>
        /// Reading the first piece is enough because the ramps change all pieces by the same
        /// amount, so targets that start equal stay equal.
        /// </summary>
        public float Target => Pieces[0].acceleration!.targetSpeed;

        protected override void FixedUpdate()
        {
            float dt = Runtime.Time.FixedDeltaTime;
            if (!Brake)
            {
                if (Target < Throttle)
                    Pieces.ForEach(p => p.acceleration!.targetSpeed += dt * RampUp);
                return;
            }
            // The target falls until it has passed zero, and only below zero does the brake force
            // build, reaching 10 N after about one second.
            if (Target > 0f)
                Pieces.ForEach(p => p.acceleration!.targetSpeed -= dt * BrakeRamp);
            else if (Target < 0f && Pieces[0].brakes!.maxForce < MaxBrake)
                Pieces.ForEach(p => p.brakes!.maxForce += dt * BrakeBuild);
            // The drag grows with each body's own velocity and is applied only while the engine is
            // faster than the target, so it fades as the train slows.
            float speed = Engine!._kestrinMagnitude;
            if (speed > Target && speed != 0f)
                Bodies.ForEach(b => b.AddForce(-BrakeDrag * b.Velocity));
        }
    }
}
