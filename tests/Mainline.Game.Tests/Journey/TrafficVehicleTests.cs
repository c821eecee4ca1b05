/*
 * Runs a four-wheeled vehicle on simulated physics to check its torque and brake rules, its return
 * from a boundary, and a force that pushes it within a set reach. The constructor builds floor,
 * body and wheels, and each test then sets the vehicle's fields and steps the host in 0.02 s
 * frames. Disabling the vehicle component stops its own drive but leaves its body in physics,
 * which tests use to let it settle.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.Game.Tests.Journey;

/// <summary>A road vehicle of 1000 kg on four wheel colliders on a flat floor, driven by its own drive.</summary>
public sealed class TrafficVehicleTests : IDisposable
{
    private const float MaxTorque = 300f, BrakeTorque = 900f;

    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly TrafficVehicle _vehicle;
    private readonly RigidBody _body;

    public TrafficVehicleTests()
    {
        var r = _host.Runtime;
        var floor = new SceneObject(r, "Floor");
        // The floor is 1 unit thick, so a centre at -0.5 puts its surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 2000f);
        var car = new SceneObject(r, "Car") { Tag = TrafficVehicleBoundary.TrafficTag };
        // With radius 0.3 and suspension travel 0.3, a wheel reaches down to 0.6, so from 0.45 the
        // wheels touch the floor at once.
        car.Transform.Position = new Vector3(0f, 0.45f, 0f);
        _body = car.AddComponent<RigidBody>();
        _body.Mass = 1000f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.6f, 4f);
        // Raises the box so its underside is 0.2 above the car's origin, which leaves the wheels
        // to carry the car.
        box.Center = new Vector3(0f, 0.5f, 0f);
        WheelCollider Wheel(float x, float z)
        {
            var o = new SceneObject(r, "Wheel", car);
            o.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = o.AddComponent<WheelCollider>();
            w.Radius = 0.3f;
            w.SuspensionDistance = 0.3f;
            w.SpringRate = 25000f;
            w.DamperRate = 3000f;
            return w;
        }
        _vehicle = car.AddComponent<TrafficVehicle>();
        _vehicle.wheelRL = Wheel(-0.7f, -1.3f);
        _vehicle.wheelRR = Wheel(0.7f, -1.3f);
        _vehicle.wheelFL = Wheel(-0.7f, 1.3f);
        _vehicle.wheelFR = Wheel(0.7f, 1.3f);
        _vehicle.maxTorque = MaxTorque;
        _vehicle.decellarationSpeed = BrakeTorque;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void At_its_top_speed_a_vehicle_keeps_full_torque_and_one_kilometre_an_hour_above_it_has_none()
    {
        _vehicle.topSpeed = 20f;
        var seen = new HashSet<float>();
        // 1000 frames of 0.02 s give 20 s to reach top speed and hover around it.
        for (int frame = 0; frame < 1000; frame++)
        {
            _host.Step();
            float speed = _vehicle.currentSpeed;
            seen.Add(speed);
            // Torque is all or nothing: at 20 the rear wheels get the full 300, at 21 they get 0.
            // The front wheels are never driven.
            Assert.Equal(speed <= _vehicle.topSpeed ? MaxTorque : 0f, _vehicle.wheelRL!.MotorTorque);
            Assert.Equal(_vehicle.wheelRL.MotorTorque, _vehicle.wheelRR!.MotorTorque);
            Assert.Equal(0f, _vehicle.wheelFL!.MotorTorque);
        }
        // Without these two checks the loop could pass without the vehicle ever reaching the limit
        // or exceeding it.
        Assert.Contains(20f, seen);
        Assert.Contains(21f, seen);
        // The speed read-out: radius × 6 × revolutions per minute × 60 ÷ 1000, a whole number; 6 for 2π reads 4.5 % low.
        Assert.Equal(_vehicle.currentSpeed, MathF.Round(Vector3.Dot(_body.Velocity, Vector3.UnitZ) * 3.6f * 6f / (2f * MathF.PI)), 1f);
    }

    /// <summary>
    /// The rows show how the flags combine: inSector removes the motor torque, reversing changes
    /// its sign, and isBreakFront applies the brake. isBreaking alone changes neither value.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, float, float> Modes => new()
    {
        // inSector, isBreaking, reversing, isBreakFront → rear motor torque, rear brake torque (at a stand)
        { false, false, false, false, MaxTorque, 0f },
        { false, false, true, false, -MaxTorque, 0f },
        { true, false, false, false, 0f, 0f },
        { true, false, false, true, 0f, BrakeTorque },
        { false, true, false, false, MaxTorque, 0f },
        { false, true, false, true, MaxTorque, BrakeTorque },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_driving_mode_sets_the_rear_wheels_as_the_drive_rules_say(bool inSector, bool isBreaking, bool reversing, bool isBreakFront, float motor, float brake)
    {
        _vehicle.Enabled = false; // settles on its springs at a stand
        // One second of stepping with the drive off, so that the car is at rest when the flags are
        // set.
        _host.Step(50);
        (_vehicle.inSector, _vehicle.isBreaking, _vehicle.reversing, _vehicle.isBreakFront) = (inSector, isBreaking, reversing, isBreakFront);
        _vehicle.Enabled = true;
        // A single step lets the drive write its torques while the speed still reads 0, as the
        // table assumes.
        _host.Step();

        Assert.Equal(0f, _vehicle.currentSpeed);
        Assert.All(new[] { _vehicle.wheelRL!, _vehicle.wheelRR! }, w => Assert.Equal((motor, brake), (w.MotorTorque, w.BrakeTorque)));
    }

    [Fact]
    public void A_boundary_puts_a_vehicle_that_reaches_it_back_at_its_start_in_the_same_step_still_in_physics()
    {
        var reset = _vehicle.Object.AddComponent<ResetPositionTraffic>();
        var end = new SceneObject(_host.Runtime, "Boundary");
        end.Transform.Position = new Vector3(0f, 1f, 40f);
        var box = end.AddComponent<BoxCollider>();
        box.Size = new Vector3(10f, 4f, 2f);
        box.IsTrigger = true;
        end.AddComponent<TrafficVehicleBoundary>();
        // The start position is available after this step, so it is read from vecPos and not from
        // the body, which may have moved.
        _host.Step();
        var start = reset.vecPos;

        float before = 0f;
        bool back = false;
        for (int frame = 0; frame < 1500 && !back; frame++)
        {
            before = _body.Transform.Position.Z;
            _host.Step();
            // A backward jump of more than 10 units in one frame can only be the reset; driving
            // that far in 0.02 s would take 500 units per second.
            back = _body.Transform.Position.Z < before - 10f;
        }

        Assert.True(back, "the vehicle never reached the boundary");
        // The boundary's near face is at z = 39 and the car reaches 2 units ahead of its origin,
        // so contact comes near z = 37. This rules out a jump that happened earlier.
        Assert.True(before > 30f);
        Assert.Equal(start, _body.Transform.Position);
        // The body must still be simulated after being moved, or the car would stay frozen at its
        // start.
        Assert.True(_body.IsSimulated);
    }

    [Fact]
    public void A_reverse_force_pushes_its_body_only_while_it_is_within_reach()
    {
        var pusher = new SceneObject(_host.Runtime, "Pusher").AddComponent<ReverseForce>();
        pusher.thingToReverse = _body;
        pusher.triggerDistance = 5f;
        // Taken as newtons on 1000 kg, this is 2 m/s² backwards, so the 0.5 s step alone can add
        // about 1 m/s, twice what the check asks for.
        pusher.force = new Vector3(0f, 0f, -2000f);
        _vehicle.Enabled = false;
        _host.Step(50);
        _host.Step(25);
        Assert.True(_body.Velocity.Z < -0.5f, "within reach the body was not pushed");

        pusher.Transform.Position = new Vector3(0f, 0f, 500f);
        // Clears the speed from the first part, so any motion measured now would come from a push
        // at 500 units' distance.
        _body.Velocity = Vector3.Zero;
        _host.Step(25);
        Assert.True(MathF.Abs(_body.Velocity.Z) < 0.05f, "out of reach the body was still pushed");
    }
}
