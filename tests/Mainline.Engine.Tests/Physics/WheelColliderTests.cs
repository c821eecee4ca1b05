/*
 * Simulates a small car on WheelColliders and compares the outcome with mechanics worked out by
 * hand. xUnit makes a new instance for each test, so the constructor builds a fresh floor, body
 * and wheels, and Dispose releases the scene. The driving, braking and sliding tests first let the
 * car settle on its springs, then set torques or a velocity and step on.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

/// <summary>A four-wheeled body of 1000 kg on a flat static floor, standing, driven, braked and pushed sideways.</summary>
public sealed class WheelColliderTests : IDisposable
{
    private const float Mass = 1000f, Radius = 0.3f, Spring = 25000f;

    private readonly PhysicsScene _s = new();
    private readonly RigidBody _body;
    private readonly List<WheelCollider> _wheels = [];

    public WheelColliderTests()
    {
        _s.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        _body = _s.Box("Car", new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.6f, 4f), Mass);
        // Raised this way the box spans 0.2 to 0.8 above the body's origin, so it clears the floor
        // and the wheels carry the weight.
        _body.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
        // The two wheels at z = −1.3 come first; Rear relies on that order when it takes indices 0
        // and 1.
        foreach (var (x, z) in new[] { (-0.7f, -1.3f), (0.7f, -1.3f), (-0.7f, 1.3f), (0.7f, 1.3f) })
        {
            var o = new SceneObject(_s.Runtime, "Wheel", _body.Object);
            o.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = o.AddComponent<WheelCollider>();
            w.Radius = Radius;
            w.SuspensionDistance = 0.3f;
            w.SpringRate = Spring;
            w.DamperRate = 3000f;
            _wheels.Add(w);
        }
    }

    public void Dispose() => _s.Dispose();

    private void Rear(float motor, float brake)
    {
        for (int i = 0; i < 2; i++)
        {
            _wheels[i].MotorTorque = motor;
            _wheels[i].BrakeTorque = brake;
        }
    }

    [Fact]
    public void Standing_the_springs_carry_the_weight_at_their_static_compression()
    {
        _s.Steps(150);

        Assert.All(_wheels, w => Assert.True(w.IsGrounded));
        Assert.Equal(Mass * 9.81f, _wheels.Sum(w => w.SuspensionForce), Mass * 9.81f * 0.02f);
        // The wheel centres sit radius plus travel less the compression of a quarter of the weight above the floor.
        float compression = Mass * 9.81f / 4f / Spring;
        // 9810 N / 4 / 25000 N/m is a compression of about 0.098 m, which puts the body at about
        // 0.502.
        Assert.Equal(Radius + 0.3f - compression, _body.Transform.Position.Y, 0.01f);
        Assert.True(_body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Motor_torque_drives_the_body_at_torque_over_radius_and_the_revolutions_follow_the_ground_speed()
    {
        _s.Steps(100);
        Rear(motor: 300f, brake: 0f);
        _s.Steps(100);

        // 2 × 300 / 0.3 / 1000 = 2 m/s²; the factor 2 in the next line is the 2 s that 100 steps
        // last, giving 4 m/s.
        float expected = 2f * 300f / Radius / Mass; // m/s² from two driven wheels
        Assert.Equal(expected * 2f, _body.Velocity.Z, 0.1f);
        Assert.Equal(0f, _body.Velocity.X, 0.01f);
        // The undriven front wheels must turn as fast: 4 m/s over a circumference of 1.885 m is
        // about 127 rpm.
        Assert.All(_wheels, w => Assert.Equal(_body.Velocity.Z / (2f * MathF.PI * Radius) * 60f, w.Rpm, 2f));
    }

    [Fact]
    public void Braking_stops_the_body_and_holds_it_without_rolling_it_back()
    {
        _s.Steps(50);
        _body.Velocity = new Vector3(0f, 0f, 10f);
        Rear(motor: 0f, brake: 3000f);
        _s.Steps(200);

        Assert.True(MathF.Abs(_body.Velocity.Z) < 0.05f, $"still rolling at {_body.Velocity.Z:0.000} m/s");
        float z = _body.Transform.Position.Z;
        Assert.True(z > 0f);
        // The brakes stay on here, so a braking force that pushed past standstill would show up as
        // drift.
        _s.Steps(50);
        Assert.Equal(z, _body.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void Sideways_sliding_is_gripped_away_and_the_push_never_exceeds_the_friction_circle()
    {
        _s.Steps(50);
        _body.Velocity = new Vector3(2f, 0f, 0f);
        // One 0.02 s step may take off at most 9.81 × 0.02 × 1.05 ≈ 0.206 m/s, 5 % of it slack, so
        // X stays above about 1.794.
        _s.Steps(1);
        // A sideways push of at most grip × load stops 2 m/s in no less than 2 / (μ g) seconds.
        Assert.True(_body.Velocity.X > 2f - 9.81f * PhysicsScene.Step * 1.05f);
        _s.Steps(100);
        Assert.True(MathF.Abs(_body.Velocity.X) < 0.05f, $"still sliding at {_body.Velocity.X:0.000} m/s");
    }

    [Fact]
    public void A_wheel_without_ground_under_it_pushes_nothing()
    {
        // Travel plus radius reach 0.6 m below the wheel mounts, far short of the floor's top at y
        // = 0.
        _body.Transform.Position = new Vector3(0f, 5f, 0f);
        _s.Steps(1);

        Assert.All(_wheels, w => Assert.False(w.IsGrounded));
        Assert.All(_wheels, w => Assert.Equal(0f, w.SuspensionForce));
    }
}
