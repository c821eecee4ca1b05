using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

// Bodies and colliders entering and leaving the world, and pose synchronisation with transforms.
public sealed partial class PhysicsWorld
{
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _staticColliders = [];

    internal void AddBody(RigidBody rb)
    {
        if (rb.World is not null)
            return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        var t = rb.Transform;
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        rb.SyncedVersion = t.Version;
        body.AffectedByGravity = rb.UseGravity;
        rb.Body = body;
        rb.RefreshMotionType();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJitter();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJitter();
        }
        rb.World = this;
        _bodies.Add(rb);
        // Colliders already in the world below this body now belong to it.
        foreach (var c in rb.Object.GetComponentsInChildren<Collider>())
        {
            if (c.World == this && c.Owner != rb && NearestBody(c) == rb)
            {
                Unplace(c);
                Place(c);
            }
        }
        UpdateMass(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this || rb.Body is not { } body)
            return;
        foreach (var j in rb.Joints.ToArray())
            Teardown(j);
        rb.StoreVelocities(body.Velocity.ToNumerics(), body.AngularVelocity.ToNumerics());
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
            Unplace(c);
        _world.Remove(body);
        rb.Body = null;
        rb.World = null;
        rb.ClearAccumulators();
        _bodies.Remove(rb);
        // Colliders that stay enabled fall to the next body up, or become static.
        foreach (var c in colliders)
        {
            if (c.IsActiveAndEnabled)
                Place(c);
            else
                c.World = null;
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.World is not null)
            return;
        c.World = this;
        Place(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
            return;
        Unplace(c);
        c.World = null;
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.World != this)
            return;
        Unplace(c);
        Place(c);
    }

    /// <summary>Sets the body's mass and its inertia from its convex, solid shapes scaled to that mass.</summary>
    internal static void UpdateMass(RigidBody rb)
    {
        if (rb.Body is not { } body)
            return;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.PlacedAsTrigger)
                continue;
            foreach (var s in c.Shapes)
            {
                if (s is TriangleShape)
                    continue;
                s.CalculateMassInertia(out var i, out _, out float m);
                inertia = JSymmetricMatrix.Add(inertia, i);
                shapeMass += m;
            }
        }
        inertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, rb.Mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass / 6f);
        body.SetMassInertia(inertia, rb.Mass, setAsInverse: false);
    }

    private static RigidBody? NearestBody(Collider c)
    {
        for (var o = c.Object; o is not null; o = o.Parent)
        {
            foreach (var comp in o.Components)
            {
                if (comp is RigidBody { Body: not null } rb)
                    return rb;
            }
        }
        return null;
    }

    /// <summary>Builds the collider's shapes and puts them on its body, on a static body of its own, or in the trigger tree.</summary>
    private void Place(Collider c)
    {
        var owner = NearestBody(c);
        c.Owner = owner;
        c.LastOwnerObject = owner?.Object;
        var t = c.Transform;
        Vector3 translation = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (owner is not null)
        {
            var inverse = Quaternion.Inverse(owner.Body!.Orientation.ToNumerics());
            translation = Vector3.Transform(t.Position - owner.Body.Position.ToNumerics(), inverse);
            rotation = Quaternion.Normalize(inverse * t.Rotation);
        }
        c.SyncedScale = t.LossyScale;
        c.Shapes.Clear();
        c.BuildShapes(translation, rotation, c.SyncedScale, c.Shapes);
        c.SyncedVersion = t.Version;
        if (owner is not null)
            owner.Colliders.Add(c);
        else
            _staticColliders.Add(c);

        c.PlacedAsTrigger = c.IsTrigger;
        if (c.IsTrigger)
        {
            var proxy = c.Proxy ??= new TriggerProxy(c);
            proxy.WorldBoundingBox = c.WorldBox();
            _triggerTree.AddProxy(proxy, active: false);
            _triggers.Add(c);
            return;
        }
        if (owner is not null)
        {
            if (c.Shapes.Count > 0)
                owner.Body!.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            UpdateMass(owner);
        }
        else
        {
            var sb = _world.CreateRigidBody();
            sb.Tag = c;
            sb.MotionType = MotionType.Static;
            sb.Position = t.Position.ToJitter();
            sb.Orientation = t.Rotation.ToJitter();
            if (c.Shapes.Count > 0)
                sb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            // With deactivation off, Jitter2 keeps even static bodies awake: it would refresh the bounds
            // of every static shape each step and test static shapes against each other, which for the
            // thousands of triangles of generated rails costs milliseconds a step. Asleep, they are only
            // tested against moving shapes.
            _world.ForceSleepIsland(sb.Island);
            c.StaticBody = sb;
        }
    }

    /// <summary>Takes the collider's shapes out of the world; the collider stays registered.</summary>
    private void Unplace(Collider c)
    {
        var owner = c.Owner;
        if (owner is not null)
            owner.Colliders.Remove(c);
        else
            _staticColliders.Remove(c);
        if (c.PlacedAsTrigger)
        {
            if (c.Proxy is { } proxy && _triggers.Remove(c))
                _triggerTree.RemoveProxy(proxy);
        }
        else if (owner?.Body is { } body)
        {
            if (c.Shapes.Count > 0)
                body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            UpdateMass(owner);
        }
        else if (c.StaticBody is { } sb)
        {
            _world.Remove(sb);
        }
        c.StaticBody = null;
        c.Owner = null;
        c.Shapes.Clear();
    }

    /// <summary>Teleports bodies and static colliders whose transforms changed since the last synchronisation.</summary>
    private void SyncMovedTransforms()
    {
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion)
                continue;
            var body = rb.Body!;
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            rb.SyncedVersion = t.Version;
        }
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion)
                continue;
            // A new scale reshapes it; a move under a body (by re-parenting) makes it part of that body.
            if (t.LossyScale != c.SyncedScale || NearestBody(c) is not null)
            {
                RebuildCollider(c);
                i--;
                continue;
            }
            var position = t.Position;
            var rotation = t.Rotation;
            c.SyncedVersion = t.Version;
            if (c.StaticBody is { } sb)
            {
                sb.Position = position.ToJitter();
                sb.Orientation = rotation.ToJitter();
            }
            else if (c.Proxy is { } proxy)
            {
                proxy.WorldBoundingBox = c.WorldBox();
                _triggerTree.Update(proxy);
            }
        }
    }

    /// <summary>Writes simulated poses back to the transforms of bodies that can move.</summary>
    private void WriteBackPoses()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (body.MotionType == MotionType.Kinematic && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
                continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            // Reading the pose settles the transform: only a settled transform counts a version on its next
            // change, and a teleport by code before anything else reads it must not go unseen.
            _ = t.Position;
            rb.SyncedVersion = t.Version;
        }
    }
}
