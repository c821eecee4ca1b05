using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Physics;

/// <summary>
/// A collision volume. While enabled on an active object it belongs to the nearest <see cref="RigidBody"/>
/// on its object or above it in the hierarchy (several colliders make one compound body), or, with none,
/// it is static at its object's pose. A trigger (<see cref="IsTrigger"/>) does not collide; it reports
/// colliders that overlap it through OnTriggerEnter, OnTriggerStay (every physics step) and
/// OnTriggerExit on the behaviours of both objects, provided at least one of the two has a rigid body.
/// Sizes are scaled by the object's world scale. A static collider follows its transform (and joins a
/// body it is moved under); a collider on a body keeps its placement relative to the body, even if its
/// object is moved or re-parented, until it is re-enabled or its size or centre is set.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int s_nextId;

    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Unique key of this collider for pair bookkeeping.</summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>Centre of the volume in the object's local frame, metres.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>When true the collider reports overlaps instead of colliding. Default false.</summary>
    /// <exception cref="NotSupportedException">The collider kind cannot be a trigger.</exception>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (value && !CanBeTrigger)
                throw new NotSupportedException($"{GetType().Name} cannot be a trigger.");
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static collider or one not in the world.</summary>
    public RigidBody? AttachedRigidBody => World is null ? null : Owner;

    /// <summary>Axis-aligned world bounds of the volume as of the last physics step or change; zero when not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (World is null)
                return (Vector3.Zero, Vector3.Zero);
            var box = WorldBox();
            return (box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    /// <summary>Whether this kind of collider may be a trigger.</summary>
    internal virtual bool CanBeTrigger => true;

    // World state, kept by PhysicsWorld.
    internal PhysicsWorld? World { get; set; }
    internal RigidBody? Owner { get; set; }

    /// <summary>The object of the body this collider was last part of, so leave messages still reach it.</summary>
    internal SceneObject? LastOwnerObject { get; set; }
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }
    internal readonly List<RigidBodyShape> Shapes = [];
    internal TriggerProxy? Proxy { get; set; }

    /// <summary>Whether the collider entered the world as a trigger (its kind may have changed since).</summary>
    internal bool PlacedAsTrigger { get; set; }
    internal HashSet<Collider>? Ignored { get; set; }
    internal int SyncedVersion { get; set; }
    internal Vector3 SyncedScale { get; set; }

    /// <summary>
    /// Adds this collider's shapes, placed in a frame (translation, rotation) relative to the body or
    /// static frame they will live in, with sizes scaled by <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(Vector3 translation, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into);

    /// <summary>
    /// Places a primitive shape, offset by <see cref="Center"/>, in the target frame; <paramref name="turn"/>
    /// turns the primitive's own axes first (for primitives whose natural axis differs from the chosen one).
    /// </summary>
    private protected RigidBodyShape Place(RigidBodyShape primitive, Vector3 translation, Quaternion rotation, Vector3 scale, Quaternion turn)
    {
        var offset = translation + Vector3.Transform(Center * scale, rotation);
        var matrix = JMatrix.CreateFromQuaternion((rotation * turn).ToJitter());
        return new OwnedShape(this, primitive, offset.ToJitter(), matrix);
    }

    /// <summary>Pose of the frame the shapes live in: the owning body's, else the object's own.</summary>
    internal void FramePose(out JVector position, out JQuaternion orientation)
    {
        if (Owner?.Body is { } body)
        {
            position = body.Position;
            orientation = body.Orientation;
        }
        else if (StaticBody is { } sb)
        {
            position = sb.Position;
            orientation = sb.Orientation;
        }
        else
        {
            position = Transform.Position.ToJitter();
            orientation = Transform.Rotation.ToJitter();
        }
    }

    /// <summary>World bounding box of all shapes at the frame's current pose.</summary>
    internal JBoundingBox WorldBox()
    {
        FramePose(out var position, out var orientation);
        var result = JBoundingBox.SmallBox;
        bool first = true;
        foreach (var s in Shapes)
        {
            s.CalculateBoundingBox(orientation, position, out var box);
            result = first ? box : JBoundingBox.CreateMerged(result, box);
            first = false;
        }
        return result;
    }

    /// <summary>Rebuilds the collider in the world after a change of its geometry or kind.</summary>
    private protected void ShapeChanged() => World?.RebuildCollider(this);

    /// <summary>Enters the runtime's physics world: joins the nearest rigid body at or above its object, or stands static.</summary>
    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Runtime).AddCollider(this);

    /// <summary>Leaves the physics world; its body's mass and contacts no longer include it.</summary>
    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Forgets the pairs this collider ignores, so ignore lists do not keep destroyed colliders.</summary>
    protected internal sealed override void OnDestroy()
    {
        if (Ignored is null)
            return;
        foreach (var other in Ignored)
            other.Ignored?.Remove(this);
        Ignored = null;
    }
}
