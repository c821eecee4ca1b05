/*
 * Steps small physics scenes and checks where bodies end up and which contact calls they receive.
 * Each test builds a PhysicsScene, adds colliders through its Box and StaticBox helpers or by
 * hand, and calls Steps, since nothing moves between calls. Expected positions follow from the
 * shapes: a floor 1 high centred on the origin has its top at 0.5, so a unit box rests with its
 * centre at 1. The ranges leave room for slight sinking or bounce.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Physics;

public sealed class CollisionTests
{
    /// <summary>
    /// Records contact calls in order with the name of the other collider, so it can sit on either
    /// side of a contact. The normal is kept from enter calls only.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = [];
        public Vector3 LastNormal;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Calls.Add("enter " + collision.Collider.Name);
            LastNormal = collision.Normal;
        }

        protected internal override void OnCollisionStay(Collision collision) => Calls.Add("stay " + collision.Collider.Name);
        protected internal override void OnCollisionExit(Collision collision) => Calls.Add("exit " + collision.Collider.Name);
    }

    [Fact]
    public void Landing_on_a_floor_sends_enter_then_stay_and_leaving_sends_exit()
    {
        using var s = new PhysicsScene();
        var floor = s.StaticBox("floor", Vector3.Zero, new Vector3(20, 1, 20));
        // The floor never moves, yet its object must hear about the contact as well.
        var floorLog = floor.Object.AddComponent<ContactLog>();
        var box = s.Box("box", new Vector3(0, 2, 0));
        var log = box.Object.AddComponent<ContactLog>();
        s.Steps(60);
        Assert.InRange(box.Transform.Position.Y, 0.98f, 1.02f);
        Assert.Equal("enter floor", log.Calls[0]);
        Assert.Equal("stay floor", log.Calls[^1]);
        Assert.Equal("enter box", floorLog.Calls[0]);
        // The normal points from the floor up toward the box.
        Assert.True(log.LastNormal.Y > 0.99f, $"{log.LastNormal}");
        // Without gravity the upward speed carries the box off for good, so exit has to be the
        // last call on both sides.
        box.UseGravity = false;
        box.Velocity = new Vector3(0, 5, 0);
        s.Steps(10);
        Assert.Equal("exit floor", log.Calls[^1]);
        Assert.Equal("exit box", floorLog.Calls[^1]);
    }

    /// <summary>
    /// The height is that of the object's origin above a floor whose top is at 0.5. A sphere of
    /// radius 0.5 gives 1.0, and the upright capsule reaches 1 below its centre, giving 1.5. The
    /// raised box has its underside 1.5 above the origin, so the origin ends at 0.5 - 1.5 = -1.0.
    /// Scaling Y by 2 makes the half height 1, giving 1.5.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1.0f)]
    [InlineData("upright capsule", 1.5f)]
    [InlineData("lying capsule", 1.0f)]
    [InlineData("raised box", -1.0f)]
    [InlineData("scaled box", 1.5f)]
    public void Each_primitive_comes_to_rest_on_its_own_extent(string kind, float restingHeight)
    {
        using var s = new PhysicsScene();
        s.StaticBox("floor", Vector3.Zero, new Vector3(40, 1, 40));
        var o = new SceneObject(s.Runtime, kind);
        o.Transform.Position = new Vector3(0, 4, 0);
        var rb = o.AddComponent<RigidBody>();
        switch (kind)
        {
            case "sphere":
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "upright capsule":
                o.AddComponent<CapsuleCollider>();
                break;
            case "lying capsule":
                o.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.Z;
                break;
            case "raised box":
                // The box sits two metres above the object's origin, which stays the centre of mass:
                // the body rocks like a keel until angular drag settles it.
                o.AddComponent<BoxCollider>().Center = new Vector3(0, 2, 0);
                rb.AngularDrag = 5f;
                break;
            case "scaled box":
                o.Transform.LocalScale = new Vector3(1, 2, 1);
                o.AddComponent<BoxCollider>();
                break;
        }
        s.Steps(150);
        Assert.Equal(restingHeight, rb.Transform.Position.Y, 0.03f);
        // The height alone could be met in passing; a speed near zero shows that the body has
        // settled.
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Ignoring_a_pair_lets_it_pass_through_and_switching_back_restores_collision()
    {
        using var s = new PhysicsScene();
        var floor = s.StaticBox("floor", Vector3.Zero, new Vector3(20, 1, 20));
        var resting = s.Box("resting", new Vector3(0, 1, 0));
        var other = s.Box("other", new Vector3(5, 1, 0));
        s.Steps(20);
        var restingCollider = resting.GetComponent<BoxCollider>()!;
        s.World.IgnoreCollision(floor, restingCollider);
        // Asked with the two colliders swapped, because the order of a pair must not matter.
        Assert.True(s.World.IsCollisionIgnored(restingCollider, floor));
        s.Steps(40);
        // Below -1 the box is under the floor, whose underside is at -0.5, while the other box
        // shows that only this pair is ignored.
        Assert.True(resting.Transform.Position.Y < -1f);
        Assert.InRange(other.Transform.Position.Y, 0.98f, 1.02f);
        s.World.IgnoreCollision(floor, restingCollider, false);
        // Clears the speed gained in the fall, so that the box drops from rest at its new place.
        resting.Velocity = Vector3.Zero;
        resting.Transform.Position = new Vector3(0, 2, 0);
        s.Steps(60);
        Assert.InRange(resting.Transform.Position.Y, 0.98f, 1.02f);
        // A destroyed collider leaves the ignore lists of the colliders it was paired with.
        var otherCollider = other.GetComponent<BoxCollider>()!;
        s.World.IgnoreCollision(floor, otherCollider);
        s.Runtime.Destroy(other.Object);
        s.Steps(1);
        Assert.False(s.World.IsCollisionIgnored(floor, otherCollider));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Jointed_bodies_collide_only_when_the_joint_allows_it(bool enableCollision)
    {
        using var s = new PhysicsScene();
        var a = s.Box("a", new Vector3(0, 5, 0));
        // The centres are 0.5 apart and the boxes 1 wide, so they overlap from the first step and
        // must touch if they are allowed to.
        var b = s.Box("b", new Vector3(0.5f, 5, 0));
        a.UseGravity = b.UseGravity = false;
        var log = b.Object.AddComponent<ContactLog>();
        var joint = b.Object.AddComponent<ConfigurableJoint>();
        // With free motions the joint does not hold the bodies in place, leaving EnableCollision
        // as the only thing that differs between the two cases.
        joint.SetAllMotions(JointMotion.Free);
        joint.ConnectedBody = a;
        joint.EnableCollision = enableCollision;
        s.Steps(10);
        Assert.Equal(enableCollision, log.Calls.Contains("enter a"));
    }

    [Fact]
    public void Mesh_collider_holds_bodies_and_an_empty_mesh_has_no_surface()
    {
        using var s = new PhysicsScene();
        // A flat square of two triangles at height 0, wound so that both face up.
        var mesh = new Mesh("ground")
        {
            Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        var ground = new SceneObject(s.Runtime, "ground");
        ground.Transform.Position = new Vector3(0, 1, 0);
        var meshCollider = ground.AddComponent<MeshCollider>();
        meshCollider.Mesh = mesh;
        var box = s.Box("box", new Vector3(0, 3, 0));
        s.Steps(60);
        // The ground object lifts the mesh to 1, and half the box adds 0.5.
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f);
        Assert.True(s.World.Raycast(new Vector3(2, 5, -3), -Vector3.UnitY, out var hit));
        Assert.Same(meshCollider, hit.Collider);
        // The ray starts at 5 and meets the surface at 1.
        Assert.Equal(4f, hit.Distance, 1e-3f);
        // Swapping the mesh while the box rests on it must take away the support, so the box falls
        // through.
        meshCollider.Mesh = new Mesh("empty");
        Assert.False(meshCollider.HasSurface);
        s.Steps(50);
        Assert.True(box.Transform.Position.Y < 0f);
        Assert.Throws<NotSupportedException>(() => meshCollider.IsTrigger = true);
    }

    [Fact]
    public void A_static_collider_moved_in_code_collides_at_its_new_pose()
    {
        using var s = new PhysicsScene();
        var wall = s.StaticBox("wall", new Vector3(0, 0, 100), new Vector3(10, 10, 1));
        var box = s.Box("box", Vector3.Zero);
        box.UseGravity = false;
        // This step runs with the wall still at 100, so the later move changes a collider the
        // world has already stepped with.
        s.Steps(1);
        wall.Transform.Position = new Vector3(0, 0, 5);
        box.Velocity = new Vector3(0, 0, 5);
        s.Steps(100);
        // The wall's near face is at 5 - 0.5 = 4.5, which stops the centre of the box at 4. Had
        // the old pose stayed in use, the box would have gone on past it.
        Assert.InRange(box.Transform.Position.Z, 3.9f, 4.05f);
    }
}
