using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

/// <summary>
/// A train held on a circular rail the way rail carts hold their cars: each car slides along a guide
/// body that is teleported every step to the rail pose ahead of the car and re-locked to the world by
/// re-assigning its joint's connected body; the cars are coupled by ball joints and the lead car pulls
/// the train with a bounded force.
/// </summary>
public sealed class CoupledTrainTests
{
    private const float Radius = 300f;
    private const float CarLength = 20f;
    private const float Gap = 1f;
    private const float CarMass = 30000f;

    private sealed class CircleGuide : Behaviour
    {
        public RigidBody Car = null!;
        public RigidBody Guide = null!;
        public ConfigurableJoint GuideLock = null!;

        protected internal override void FixedUpdate()
        {
            var ahead = Car.Position + Car.Velocity * PhysicsScene.Step;
            var radial = new Vector3(ahead.X, 0f, ahead.Z);
            var onRail = Vector3.Normalize(radial) * Radius;
            // Counter-clockwise seen from above: the tangent is up × radial.
            var tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, radial));
            Guide.Transform.SetPositionAndRotation(onRail, MathUtil.LookRotation(tangent));
            GuideLock.ConnectedBody = Car;
            GuideLock.ConnectedBody = null;
        }
    }

    /// <summary>Pulls with at most <see cref="MaxForce"/> toward the target speed.</summary>
    private sealed class Locomotive : Behaviour
    {
        public RigidBody Car = null!;
        public float TargetSpeed;
        public float MaxForce;

        protected internal override void FixedUpdate()
        {
            var forward = Car.Transform.Forward;
            float speed = Vector3.Dot(Car.Velocity, forward);
            float force = Math.Clamp((TargetSpeed - speed) * Car.Mass / PhysicsScene.Step, -MaxForce, MaxForce);
            Car.AddForce(forward * force);
        }
    }

    private static (List<RigidBody> Cars, List<ConfigurableJoint> Couplings) BuildTrain(PhysicsScene s, int cars, float speed)
    {
        var train = new SceneObject(s.Runtime, "train");
        var list = new List<RigidBody>();
        var couplings = new List<ConfigurableJoint>();
        float spacing = CarLength + Gap;
        for (int i = 0; i < cars; i++)
        {
            // Car i sits behind car i − 1 along the circle, all moving counter-clockwise.
            float angle = -i * spacing / Radius;
            var position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
            var tangent = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            var rotation = MathUtil.LookRotation(tangent);
            var car = s.Box("car" + i, position, new Vector3(3, 4, CarLength), CarMass, train);
            car.Transform.Rotation = rotation;
            car.UseGravity = false;
            car.AngularDrag = 0f;
            car.Velocity = tangent * speed;
            list.Add(car);

            var guideObject = new SceneObject(s.Runtime, "TrackCartGuide", train);
            guideObject.Transform.SetPositionAndRotation(position, rotation);
            var guide = guideObject.AddComponent<RigidBody>();
            // As heavy as its car, which keeps the chain from the world through the guide to the car well conditioned.
            guide.Mass = CarMass;
            guide.UseGravity = false;
            guide.Drag = guide.AngularDrag = 0f;
            var guideLock = guideObject.AddComponent<ConfigurableJoint>();
            var track = guideObject.AddComponent<ConfigurableJoint>();
            track.ZMotion = JointMotion.Free;
            track.ConnectedBody = car;
            var follow = guideObject.AddComponent<CircleGuide>();
            follow.Car = car;
            follow.Guide = guide;
            follow.GuideLock = guideLock;

            if (i > 0)
            {
                var coupling = car.Object.AddComponent<ConfigurableJoint>();
                coupling.AngularXMotion = coupling.AngularYMotion = coupling.AngularZMotion = JointMotion.Free;
                coupling.Anchor = new Vector3(0, 0, spacing / 2f);
                coupling.ConnectedBody = list[i - 1];
                couplings.Add(coupling);
            }
        }
        var loco = list[0].Object.AddComponent<Locomotive>();
        loco.Car = list[0];
        loco.TargetSpeed = speed;
        loco.MaxForce = 400000f;
        return (list, couplings);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(60f)]
    public void Six_coupled_cars_round_a_curve_keep_their_couplings_and_stay_on_the_rail(float speed)
    {
        using var s = new PhysicsScene();
        var (cars, couplings) = BuildTrain(s, 6, speed);
        float worstGap = 0f, worstOffRail = 0f;
        for (int step = 0; step < 500; step++)
        {
            s.Steps(1);
            foreach (var c in couplings)
                worstGap = MathF.Max(worstGap, c.AnchorSeparation);
            foreach (var car in cars)
            {
                var p = car.Position;
                worstOffRail = MathF.Max(worstOffRail, MathF.Abs(new Vector2(p.X, p.Z).Length() - Radius));
            }
        }
        // Ten seconds at speed: half a lap or more of a 300 m circle, in 500 steps.
        Assert.True(worstGap < 0.02f, $"coupling gap {worstGap} m");
        Assert.True(worstOffRail < 0.02f, $"off the rail by {worstOffRail} m");
        foreach (var car in cars)
            Assert.Equal(speed, car.Velocity.Length(), speed * 0.01f);
    }
}
