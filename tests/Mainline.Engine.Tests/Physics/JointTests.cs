/*
 * Checks fixed and configurable joints by loading small scenes and reading back poses, spins and
 * joint forces. Each test creates its own PhysicsScene, adds the joint to a body's object, then
 * alternates velocities, forces or teleports with calls to Steps, since loads take effect only
 * when the scene steps. A joint with no connected body holds its body to the world at the pose
 * where it was attached, unless the anchor is set by hand. Expected distances follow from a step
 * of 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>
    /// Sits on the same object as the joint and keeps every break force it is told of, so a test
    /// can check both how often the notice came and with what load.
    /// </summary>
    private sealed class BreakLog : Behaviour
    {
        public readonly List<float> Forces = [];
        protected internal override void OnJointBreak(float breakForce) => Forces.Add(breakForce);
    }

    [Fact]
    public void Fixed_joint_to_the_world_holds_a_body_against_gravity_and_pushes()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", new Vector3(0, 5, 0), mass: 10f);
        var joint = rb.Object.AddComponent<FixedJoint>();
        s.Steps(50);
        rb.AddForce(new Vector3(300, 0, 0));
        rb.AddTorque(new Vector3(0, 50, 0));
        // The push lasts for this one step, so the joint force has to be read straight after it:
        // √(300² + 98.1²) ≈ 315.6 N.
        s.Steps(1);
        // It carries the push on top of the weight, then the weight alone.
        Assert.Equal(MathF.Sqrt(300f * 300f + 98.1f * 98.1f), joint.CurrentForce, 5f);
        s.Steps(50);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position, new Vector3Comparer(0.01f));
        // W is the cosine of half the turn, so this bound allows about half a degree in all.
        Assert.True(MathF.Abs(rb.Transform.Rotation.W) > 0.99999f);
        Assert.Equal(98.1f, joint.CurrentForce, 2f);
    }

    [Fact]
    public void Fixed_joint_between_bodies_keeps_their_offset_and_relative_rotation()
    {
        using var s = new PhysicsScene();
        var a = s.Box("a", new Vector3(0, 5, 0));
        var b = s.Box("b", new Vector3(2, 5, 0));
        b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var joint = b.Object.AddComponent<FixedJoint>();
        // The 2 m offset and the 0.5 rad turn are in place before the bodies are connected, so
        // they are the pose the joint has to keep.
        joint.ConnectedBody = a;
        // Spinning a about z swings b, which lies along x, so the joint has to carry b round
        // instead of merely falling beside it.
        a.AngularVelocity = new Vector3(0, 0, 1);
        s.Steps(60);
        // Seen in a's own frame, the shared fall and spin drop out and only the offset held by the
        // joint is left.
        var offset = Vector3.Transform(b.Position - a.Position, Quaternion.Inverse(a.Rotation));
        Assert.Equal(2f, offset.X, 0.02f);
        var relative = Quaternion.Inverse(a.Rotation) * b.Rotation;
        // The absolute dot product of two unit quaternions is the cosine of half the angle between
        // them; 0.9995 allows about 3.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(relative, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f))) > 0.9995f);
    }

    [Fact]
    public void Fixed_joint_breaks_above_its_break_force_sends_the_notice_and_is_destroyed()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", new Vector3(0, 5, 0), mass: 10f);
        var log = rb.Object.AddComponent<BreakLog>();
        var joint = rb.Object.AddComponent<FixedJoint>();
        // Above the 98.1 N weight, so the first twenty steps must not break it; the sideways pull
        // raises the load to √(200² + 98.1²) ≈ 223 N.
        joint.BreakForce = 150f;
        s.Steps(20);
        Assert.Empty(log.Forces);
        Assert.True(joint.IsAlive);
        // 10 kg pulled sideways by 200 N on top of its weight: well above 150 N.
        for (int i = 0; i < 3; i++)
        {
            rb.AddForce(new Vector3(200, 0, 0));
            s.Steps(1);
        }
        // The pull is repeated for three steps, so a single entry also shows that the notice is
        // not sent again.
        Assert.Single(log.Forces);
        Assert.InRange(log.Forces[0], 150f, 400f);
        Assert.False(joint.IsAlive);
        Assert.Null(rb.GetComponent<FixedJoint>());
        s.Steps(25);
        // With the joint gone the body falls freely: half a second gives about 1.2 m, from 5 m to
        // below 4 m.
        Assert.True(rb.Transform.Position.Y < 4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Configurable_joint_frees_exactly_the_chosen_linear_axis(int freeAxis)
    {
        using var s = new PhysicsScene();
        var rb = s.Body("b", Vector3.Zero, gravity: false);
        var joint = rb.Object.AddComponent<ConfigurableJoint>();
        joint.XMotion = freeAxis == 0 ? JointMotion.Free : JointMotion.Locked;
        joint.YMotion = freeAxis == 1 ? JointMotion.Free : JointMotion.Locked;
        joint.ZMotion = freeAxis == 2 ? JointMotion.Free : JointMotion.Locked;
        s.Steps(1);
        // 50 N·s on 1 kg gives 50 m/s along each axis, so ten steps carry the free axis 10 m while
        // the locked ones must stay at zero.
        rb.AddForce(new Vector3(1, 1, 1) * 50f, ForceMode.Impulse);
        // The angular motions keep their defaults, so this twist must leave the rotation unchanged
        // whichever linear axis is free.
        rb.AddTorque(new Vector3(1, 1, 1), ForceMode.Impulse);
        s.Steps(10);
        var p = rb.Transform.Position;
        for (int k = 0; k < 3; k++)
        {
            float along = k == 0 ? p.X : k == 1 ? p.Y : p.Z;
            if (k == freeAxis)
                Assert.Equal(10f, along, 0.2f);
            else
                Assert.Equal(0f, along, 0.01f);
        }
        Assert.True(MathF.Abs(rb.Transform.Rotation.W) > 0.99999f);
    }

    [Fact]
    public void Limited_linear_axis_stops_at_the_limit_and_other_free_axes_move()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("b", Vector3.Zero, gravity: false);
        var joint = rb.Object.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = JointMotion.Free;
        joint.ZMotion = JointMotion.Limited;
        joint.LinearLimit = 1.5f;
        // Unchecked, z would reach 5 m in the second that follows; the free x axis should cover
        // its full 1 m.
        rb.Velocity = new Vector3(1, 0, 5);
        float farthest = 0f;
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            // The peak is recorded at every step because the body may have moved back from the
            // limit by the end of the loop.
            farthest = MathF.Max(farthest, rb.Transform.Position.Z);
        }
        Assert.Equal(1.5f, farthest, 0.05f);
        Assert.Equal(1f, rb.Transform.Position.X, 0.05f);
        // Sent the other way to show that the limit is two-sided: one value of 1.5 allows −1.5 to
        // 1.5.
        rb.Velocity = new Vector3(0, 0, -5);
        float nearest = 0f;
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            nearest = MathF.Min(nearest, rb.Transform.Position.Z);
        }
        Assert.Equal(-1.5f, nearest, 0.05f);
    }

    [Fact]
    public void Hand_set_connected_anchor_moves_the_limit_window_along_a_rotated_axis()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("b", Vector3.Zero, gravity: false);
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var joint = rb.Object.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.YMotion = JointMotion.Free;
        joint.ZMotion = JointMotion.Limited;
        joint.LinearLimit = 1f;
        joint.AutoConfigureConnectedAnchor = false;
        // The body starts at x = 0, 9 m short of the window that this anchor and the limit of 1
        // define, so the steps below have to pull it in.
        joint.ConnectedAnchor = new Vector3(10, 0, 0);
        s.Steps(50);
        // The body's local z points along world x: it has been pulled into the window 9..11 on world x.
        Assert.InRange(rb.Transform.Position.X, 8.95f, 11.05f);
        // World x is the limited axis here and world z runs along the body's free local x, so z
        // should drift about 2 m in a second while x stops at 11.
        rb.Velocity = new Vector3(5, 0, 2);
        float farthest = 0f;
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            farthest = MathF.Max(farthest, rb.Transform.Position.X);
        }
        Assert.Equal(11f, farthest, 0.05f);
        Assert.True(rb.Transform.Position.Z > 1.5f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Configurable_joint_frees_exactly_the_chosen_angular_axis(int freeAxis)
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero);
        rb.UseGravity = false;
        // Without drag the free axis has to keep its whole 1 rad/s, so any loss would come from
        // the joint.
        rb.AngularDrag = 0f;
        var joint = rb.Object.AddComponent<ConfigurableJoint>();
        // Values 3, 4 and 5 select rotation about x, y and z, following on from 0 to 2 in the
        // linear test.
        joint.AngularXMotion = freeAxis == 3 ? JointMotion.Free : JointMotion.Locked;
        joint.AngularYMotion = freeAxis == 4 ? JointMotion.Free : JointMotion.Locked;
        joint.AngularZMotion = freeAxis == 5 ? JointMotion.Free : JointMotion.Locked;
        s.Steps(1);
        rb.AngularVelocity = new Vector3(1, 1, 1);
        s.Steps(20);
        var w = rb.AngularVelocity;
        var expected = new Vector3(freeAxis == 3 ? 1 : 0, freeAxis == 4 ? 1 : 0, freeAxis == 5 ? 1 : 0);
        Assert.True(Vector3.Distance(expected, w) < 0.02f, $"{w}");
        // The linear motions keep their defaults, so the spin must not shift the body at all.
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    [Fact]
    public void Limited_angular_axis_stops_at_its_limit()
    {
        using var s = new PhysicsScene();
        var rb = s.Box("b", Vector3.Zero);
        rb.UseGravity = false;
        var joint = rb.Object.AddComponent<ConfigurableJoint>();
        joint.AngularZMotion = JointMotion.Limited;
        // In degrees, which is why the measured angle below is converted from radians.
        joint.AngularZLimit = 30f;
        s.Steps(1);
        rb.AngularVelocity = new Vector3(0, 0, 3);
        float widest = 0f;
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            // With x and y rotation locked the quaternion is (0, 0, sin a/2, cos a/2), so twice
            // the Atan2 gives the signed turn a about z.
            widest = MathF.Max(widest, 2f * MathF.Atan2(rb.Transform.Rotation.Z, rb.Transform.Rotation.W) * 180f / MathF.PI);
        }
        // Free spin would have turned 86 degrees; the limit stops it at 30 and its correction sends it back slightly.
        Assert.Equal(30f, widest, 1.5f);
        Assert.True(rb.AngularVelocity.Z <= 0f);
    }

    [Fact]
    public void Assigning_the_connected_body_re_anchors_at_the_current_poses()
    {
        using var s = new PhysicsScene();
        var guide = s.Body("guide", Vector3.Zero);
        var lockToWorld = guide.Object.AddComponent<ConfigurableJoint>();
        s.Steps(5);
        Assert.Equal(Vector3.Zero, guide.Transform.Position);
        // Teleport, then reconnect the way a rail guide does each step: to another body and back to the world.
        var cart = s.Body("cart", new Vector3(0, 0, 30));
        guide.Transform.Position = new Vector3(0, 0, 20);
        lockToWorld.ConnectedBody = cart;
        // Going to the cart and back makes the joint take its anchor from the current poses at
        // once, with no step between; the result is the guide's z of 20, not the cart's 30.
        lockToWorld.ConnectedBody = null;
        Assert.Equal(new Vector3(0, 0, 20), lockToWorld.ConnectedAnchor);
        s.Steps(20);
        Assert.Equal(new Vector3(0, 0, 20), guide.Transform.Position);
        // Without re-anchoring a teleported, world-locked body is pulled back to its old anchor.
        Assert.Equal(0f, lockToWorld.AnchorSeparation, 1e-3f);
        // Moved this time without reconnecting, so the anchor stays at 20 and the guide starts 20
        // m away from it.
        guide.Transform.Position = new Vector3(0, 0, 40);
        s.Steps(1);
        // The distance is taken from the guide's present position, not assumed to be 20, because
        // the step may already have drawn it part of the way back.
        Assert.Equal(Vector3.Distance(guide.Position, new Vector3(0, 0, 20)), lockToWorld.AnchorSeparation, 1e-3f);
        Assert.True(lockToWorld.AnchorSeparation > 1f);
        s.Steps(20);
        Assert.True(guide.Transform.Position.Z < 39f);
    }

    [Fact]
    public void Joint_to_a_body_follows_the_body_and_waits_while_the_body_is_away()
    {
        using var s = new PhysicsScene();
        var guide = s.Body("guide", Vector3.Zero);
        // A kinematic guide does not give way, so all the movement measured below is the cart's.
        guide.IsKinematic = true;
        var cart = s.Body("cart", new Vector3(0, 0, 0), mass: 100f);
        var track = guide.Object.AddComponent<ConfigurableJoint>();
        track.ZMotion = JointMotion.Free;
        track.ConnectedBody = cart;
        s.Steps(1);
        // On 100 kg this gives 3 m/s along x and y, which the joint must stop, and 1 m/s along the
        // free z, or 0.5 m in 25 steps.
        cart.AddForce(new Vector3(300, 300, 100), ForceMode.Impulse);
        s.Steps(25);
        Assert.Equal(0f, cart.Transform.Position.X, 0.01f);
        Assert.Equal(0f, cart.Transform.Position.Y, 0.01f);
        Assert.Equal(0.5f, cart.Transform.Position.Z, 0.02f);
        // Disabling the connected body makes the joint inactive at once, while its return is
        // checked only after a step.
        cart.Enabled = false;
        Assert.False(track.IsActive);
        cart.Enabled = true;
        s.Steps(1);
        Assert.True(track.IsActive);
    }
}
