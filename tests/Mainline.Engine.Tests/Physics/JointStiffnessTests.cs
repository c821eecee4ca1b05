/*
 * Holds a box to the world with a ConfigurableJoint left at its default motions, loads it for 100
 * steps and measures how far it gives.
 */
using System.Numerics;
using Mainline.Engine.Physics;

namespace Mainline.Engine.Tests.Physics;

/// <summary>Joints hold as firmly on a 40-tonne rail car as on a one-kilogram box.</summary>
public sealed class JointStiffnessTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(40000f, 20f)]
    public void A_locked_joint_holds_against_gravity_and_torque_at_any_mass(float mass, float length)
    {
        using var s = new PhysicsScene();
        var size = new Vector3(3f, 3f, length);
        var rb = s.Box("car", new Vector3(0, 5, 0), size, mass);
        var joint = rb.Object.AddComponent<ConfigurableJoint>();
        // About 10 rad/s² of angular acceleration about the vertical, whatever the body's size.
        float torque = mass * (size.X * size.X + size.Z * size.Z) / 12f * 10f;
        for (int i = 0; i < 100; i++)
        {
            // Added again before every step, because a force or torque acts for one step only.
            rb.AddTorque(new Vector3(0, torque, 0));
            s.Steps(1);
        }

        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), rb.Position) < 0.001f, $"sags to {rb.Position}");
        // W is the cosine of half the turn. Abs treats q and −q as the same rotation, and Min
        // stops rounding above 1 from making Acos return NaN.
        float degrees = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(rb.Rotation.W))) * 180f / MathF.PI;
        Assert.True(degrees < 0.2f, $"turned {degrees}°");
        // The torque adds no net force, so the joint carries the weight alone: 392,400 N ± 2,000 N
        // for the 40-tonne body.
        Assert.Equal(mass * 9.81f, joint.CurrentForce, mass * 0.05f);
    }

    [Fact]
    public void A_linear_softness_scale_lets_a_joint_yield_more_under_the_same_load_and_still_hold()
    {
        // Builds a fresh scene per call, so the two sags share no state.
        float Sag(float scale)
        {
            using var s = new PhysicsScene();
            var rb = s.Box("car", new Vector3(0, 5, 0), new Vector3(3f, 3f, 20f), 40000f);
            var joint = rb.Object.AddComponent<ConfigurableJoint>();
            joint.LinearSoftnessScale = scale;
            s.Steps(100);
            return 5f - rb.Position.Y;
        }

        float rigid = Sag(1f), soft = Sag(100f);
        Assert.True(rigid >= 0f && soft > 10f * rigid, $"sags {rigid} m and {soft} m");
        Assert.True(soft < 0.05f, $"the softened joint let go: {soft} m");
    }
}
