/*
 * Checks how a RigidBody reacts to gravity, drag, forces, kinematic switches, deactivation and
 * changes in the object tree. Each test builds its own PhysicsScene, sets the body up, applies
 * loads and then steps, because velocities and poses change when the scene steps. Bodies from Box
 * fall unless gravity is turned off, while those from Body start without it. Expected values come
 * from a step of 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

public sealed class RigidBodyTests
{
    [Fact]
    public void Falling_body_follows_gravity_and_writes_its_pose_to_the_transform()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", new Vector3(0, 100, 0));
        s.Steps(50);
        // One second of free fall: v = g t and a drop of g t² / 2, within the step of lag with which
        // Jitter2 turns gravity into velocity.
        Assert.InRange(rb.Velocity.Y, -9.81f, -9.81f * 0.97f);
        // The ideal drop is 4.905 m; with velocity one step late it is 9.81 × 0.02² × (1 + … + 49)
        // ≈ 4.81 m, which the range also admits.
        Assert.InRange(rb.Transform.Position.Y, 100f - 4.95f, 100f - 4.6f);
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void Body_without_gravity_keeps_its_velocity()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.Velocity = new Vector3(3, 0, 0);
        s.Steps(50);
        // Compared exactly, since with gravity off and no drag set nothing may change the
        // velocity.
        Assert.Equal(new Vector3(3, 0, 0), rb.Velocity);
        Assert.Equal(3f, rb.Transform.Position.X, 0.01f);
        Assert.Equal(0f, rb.Transform.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Drag_damps_velocity_by_one_over_one_plus_drag_dt_per_step(float drag)
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        s.Steps(50);
        // Each step divides the speed by 1 + drag × 0.02. A drag of 0.5 divides by 1.01, leaving
        // about 6.08 m/s after 50 steps; a drag of 2 leaves about 1.41.
        float expected = 10f * MathF.Pow(1f / (1f + drag * PhysicsScene.Step), 50);
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_forces_and_pushes_and_moves_with_its_transform()
    {
        using var s = new PhysicsScene();
        var k = s.Box("k", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        k.IsKinematic = true;
        // The kinematic slab's top is at 0.5 and this box is 0.5 from centre to face, so it should
        // come to rest with its centre at 1.
        var falling = s.Box("f", new Vector3(0, 2, 0));
        k.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        s.Steps(100);
        Assert.Equal(Vector3.Zero, k.Transform.Position);
        Assert.Equal(Vector3.Zero, k.Velocity);
        // The dynamic box came to rest on the kinematic one.
        Assert.InRange(falling.Transform.Position.Y, 0.9f, 1.1f);
        // For a kinematic body the transform leads: the body takes over the new pose at the next
        // step, so Position is read after it.
        k.Transform.Position = new Vector3(0, 0, 50);
        s.Steps(1);
        Assert.Equal(new Vector3(0, 0, 50), k.Position);
        Assert.Equal(new Vector3(0, 0, 50), k.Transform.Position);
    }

    [Fact]
    public void Becoming_kinematic_stops_the_body_where_it_is_and_dynamic_again_lets_it_fall()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", new Vector3(0, 10, 0));
        // Lets the body pick up speed first, so the hold below shows that becoming kinematic stops
        // a moving body.
        s.Steps(10);
        rb.IsKinematic = true;
        var held = rb.Transform.Position;
        s.Steps(20);
        Assert.Equal(held, rb.Transform.Position);
        rb.IsKinematic = false;
        // Starting again from rest, ten steps give a drop of nearly 0.2 m, well past the 0.1 m
        // asked for.
        s.Steps(10);
        Assert.True(rb.Transform.Position.Y < held.Y - 0.1f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f)]
    [InlineData(ForceMode.Acceleration, 4f)]
    [InlineData(ForceMode.Impulse, 100f)]
    [InlineData(ForceMode.VelocityChange, 200f)]
    public void Force_modes_change_velocity_by_their_own_rule(ForceMode mode, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var rb = s.Body("b", Vector3.Zero, mass: 2f);
        rb.AddForce(new Vector3(200, 0, 0), mode);
        s.Steps(1);
        // 200 N on 2 kg for 0.02 s gives 2 m/s; 200 m/s² for 0.02 s gives 4 m/s; 200 N·s on 2 kg gives 100 m/s.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-3f);
        // A second step with no new force must leave the speed alone, which shows that a force is
        // used up by the step it was added for.
        s.Steps(1);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.12f)]
    [InlineData(ForceMode.Acceleration, 0.24f)]
    [InlineData(ForceMode.Impulse, 6f)]
    [InlineData(ForceMode.VelocityChange, 12f)]
    public void Torque_modes_change_spin_by_their_own_rule(ForceMode mode, float expectedSpin)
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        rb.AddTorque(new Vector3(0, 2, 0), mode);
        s.Steps(1);
        // A 2 kg unit cube has inertia 1/3: 2 N·m for 0.02 s gives 0.12 rad/s, 2 N·m·s gives 6 rad/s; the
        // mass-free modes count twice that on 2 kg.
        Assert.Equal(expectedSpin, rb.AngularVelocity.Y, 1e-3f);
        // The spin must likewise stay as it is once the torque has been used.
        s.Steps(1);
        Assert.Equal(expectedSpin, rb.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void Force_at_an_off_centre_point_also_turns_the_body()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero);
        rb.UseGravity = false;
        var centred = s.Box("c", new Vector3(10, 0, 0));
        centred.UseGravity = false;
        // Points are given in world space: this one lies on a face of the first box, while (10, 0,
        // 0) is the very centre of the second.
        rb.AddForceAtPosition(new Vector3(0, 0, 50), new Vector3(0.5f, 0, 0));
        centred.AddForceAtPosition(new Vector3(0, 0, 50), new Vector3(10, 0, 0));
        s.Steps(1);
        // Both boxes gain the same 50 N × 0.02 s / 1 kg = 1 m/s, since the point of attack affects
        // only the spin.
        Assert.Equal(1f, rb.Velocity.Z, 1e-3f);
        Assert.Equal(1f, centred.Velocity.Z, 1e-3f);
        // Torque r × F = (0.5, 0, 0) × (0, 0, 50) = (0, −25, 0); a unit cube of 1 kg has inertia 1/6.
        Assert.Equal(-25f * 6f * PhysicsScene.Step, rb.AngularVelocity.Y, 0.02f);
        Assert.Equal(Vector3.Zero, centred.AngularVelocity);
        s.Steps(10);
        Assert.NotEqual(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void Disabling_or_deactivating_takes_the_body_out_and_back_with_its_velocity()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(10);
        rb.Object.SetActive(false);
        // The body leaves the simulation as soon as its object is deactivated, without waiting for
        // a step.
        Assert.False(rb.IsSimulated);
        var parked = rb.Transform.Position;
        s.Steps(10);
        Assert.Equal(parked, rb.Transform.Position);
        rb.Object.SetActive(true);
        Assert.True(rb.IsSimulated);
        s.Steps(10);
        // The velocity set before the pause is still there, so ten more steps add 0.2 m to the
        // parked position.
        Assert.Equal(1f, rb.Velocity.X, 1e-4f);
        Assert.Equal(parked.X + 0.2f, rb.Transform.Position.X, 1e-3f);
        s.Runtime.Destroy(rb.Object);
        // The body count is read only after a step has followed the destruction.
        s.Steps(1);
        Assert.Equal(0, s.World.BodyCount);
    }

    [Fact]
    public void Child_colliders_make_one_compound_body_and_fall_to_the_next_body_up_when_it_goes()
    {
        using var s = new PhysicsScene();
        var root = new SceneObject(s.Runtime, "train");
        var car = s.Box("car", new Vector3(0, 5, 0), parent: root);
        var bogie = new SceneObject(s.Runtime, "bogie", car.Object);
        bogie.Transform.LocalPosition = new Vector3(0, -1, 0);
        var wheel = bogie.AddComponent<SphereCollider>();
        // A collider belongs to the nearest enabled body at or above its object; the bogie has
        // none, so the wheel goes to the car.
        Assert.Same(car, wheel.AttachedRigidBody);
        var rootBody = root.AddComponent<RigidBody>();
        // The new body on the root is farther up than the car's, so it must not take the wheel
        // over.
        Assert.Same(car, wheel.AttachedRigidBody);
        car.Enabled = false;
        // No step has run yet: disabling a body hands its colliders on at once, first to the root
        // body and then, below, to none.
        Assert.Same(rootBody, wheel.AttachedRigidBody);
        rootBody.Enabled = false;
        Assert.Null(wheel.AttachedRigidBody);
        // Even with no body the wheel keeps its place in the world: its centre is at y = 5 − 1 =
        // 4.
        Assert.True(wheel.Bounds.Max.Y > 3.9f);
        // A static collider moved under a body joins it at the next step.
        bogie.SetParent(null);
        // The bogie now stands outside the car's tree, so enabling the car again must not claim
        // the wheel.
        car.Enabled = true;
        s.Steps(1);
        Assert.Null(wheel.AttachedRigidBody);
        bogie.SetParent(car.Object);
        s.Steps(1);
        Assert.Same(car, wheel.AttachedRigidBody);
    }
}
