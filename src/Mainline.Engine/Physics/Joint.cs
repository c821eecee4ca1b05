using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Physics;

/// <summary>
/// A constraint between the <see cref="RigidBody"/> on this joint's object and <see cref="ConnectedBody"/>
/// (or the world when that is null). The joint frame sits at <see cref="Anchor"/> on this body; its
/// axes are the primary axis (x, default (1, 0, 0)), the secondary axis (default (0, 1, 0)) made
/// perpendicular to it (y) and their cross product (z), all in this body's local frame; the frame
/// turns with this body. Locked axes hold the offset and relative rotation
/// the bodies had when the joint was anchored. The joint is anchored when it enters the world and each
/// time <see cref="ConnectedBody"/> is assigned, at the bodies' poses of the next physics step; with
/// <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is then recomputed to coincide with
/// the anchor. A joint whose carried force exceeds <see cref="BreakForce"/> (or torque exceeds
/// <see cref="BreakTorque"/>) breaks after that step: its object's behaviours get OnJointBreak and the
/// joint is destroyed at once. The two bodies do not collide with each other unless
/// <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Behaviour
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _swapBodies;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    internal PhysicsWorld? World { get; set; }

    /// <summary>Jitter2 constraints currently realising the joint (empty when not built).</summary>
    internal readonly List<JointPart> Parts = [];
    internal Jitter2.Dynamics.RigidBody? BuiltBody1 { get; set; }
    internal Jitter2.Dynamics.RigidBody? BuiltBody2 { get; set; }
    internal RigidBody? BuiltOwn { get; set; }
    internal RigidBody? BuiltConnected { get; set; }
    internal bool StructureDirty { get; set; } = true;
    internal bool ReanchorPending { get; set; } = true;
    internal bool AnchorsDirty { get; set; }
    internal bool ReportedNonFinite { get; set; }

    /// <summary>The other body, or null for the world. Assigning (even the same body) re-anchors the joint.</summary>
    /// <exception cref="ArgumentException">The body is the joint's own body.</exception>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (value is not null && value.Object == Object)
                throw new ArgumentException("A joint cannot connect its own body to itself.", nameof(value));
            _connectedBody = value;
            ReanchorPending = true;
            if (_autoConfigureConnectedAnchor)
                _connectedAnchor = ComputeConnectedAnchorFromTransforms();
        }
    }

    /// <summary>Anchor in this body's local frame, metres. Default zero.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            AnchorsDirty = true;
        }
    }

    /// <summary>
    /// Anchor on the connected body in its local frame (in world space when connected to the world).
    /// Writing it by hand takes effect at the next physics step; with automatic configuration on it is
    /// overwritten whenever the joint is anchored.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            AnchorsDirty = true;
        }
    }

    /// <summary>Whether anchoring recomputes <see cref="ConnectedAnchor"/> from <see cref="Anchor"/>. Default true.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => _autoConfigureConnectedAnchor = value;
    }

    /// <summary>
    /// When true the joint frame is attached to the connected body instead of this one, as if the joint
    /// were on the other body. Default false.
    /// </summary>
    public bool SwapBodies
    {
        get => _swapBodies;
        set
        {
            _swapBodies = value;
            StructureDirty = true;
        }
    }

    /// <summary>
    /// How much more the angular parts yield under load than a joint built for its bodies' masses: 1 by
    /// default. Read when the joint is built or re-anchored.
    /// </summary>
    public float AngularSoftnessScale { get; set; } = 1f;

    /// <summary>
    /// How much more the linear parts yield under load than a joint built for its bodies' masses: 1 by
    /// default. Read when the joint is built or re-anchored.
    /// </summary>
    public float LinearSoftnessScale { get; set; } = 1f;

    /// <summary>Whether the two jointed bodies still collide with each other. Default false.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>Force in newtons above which the joint breaks. Default infinity (unbreakable).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or NaN.</exception>
    public float BreakForce
    {
        get => _breakForce;
        set
        {
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Break force must be zero or more.");
            _breakForce = value;
        }
    }

    /// <summary>Torque in N·m above which the joint breaks. Default infinity.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or NaN.</exception>
    public float BreakTorque
    {
        get => _breakTorque;
        set
        {
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Break torque must be zero or more.");
            _breakTorque = value;
        }
    }

    /// <summary>Force the joint carried in the last physics step, newtons.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>Torque the joint carried in the last physics step, N·m.</summary>
    public float CurrentTorque { get; internal set; }

    /// <summary>
    /// World distance between the anchor on this body and the connected anchor, as of the last step:
    /// how far a locked joint is from holding exactly. Zero while this joint's body is not simulated.
    /// </summary>
    public float AnchorSeparation
    {
        get
        {
            var own = Object.GetComponent<RigidBody>();
            if (own is not { IsSimulated: true })
                return 0f;
            var anchor = own.Position + Vector3.Transform(_anchor, own.Rotation);
            var connected = _connectedBody is null
                ? _connectedAnchor
                : _connectedBody.Position + Vector3.Transform(_connectedAnchor, _connectedBody.Rotation);
            return Vector3.Distance(anchor, connected);
        }
    }

    /// <summary>True while the joint's constraints are in the physics world.</summary>
    public bool IsActive => BuiltOwn is not null;

    /// <summary>The joint's x axis in this body's local frame.</summary>
    internal virtual Vector3 PrimaryAxisLocal => Vector3.UnitX;

    /// <summary>The joint's y axis hint in this body's local frame.</summary>
    internal virtual Vector3 SecondaryAxisLocal => Vector3.UnitY;

    /// <summary>Linear limit for limited linear axes, metres.</summary>
    internal virtual float LinearLimitValue => 0f;

    /// <summary>Motion allowed on axis 0–2 (linear x, y, z) or 3–5 (angular x, y, z).</summary>
    internal abstract JointMotion MotionOf(int axis);

    /// <summary>Lower and upper angle (degrees) of a limited angular axis (0 x, 1 y, 2 z).</summary>
    internal virtual (float Low, float High) AngularLimitOf(int axis) => (0f, 0f);

    /// <summary>Marks the constraint layout stale after a change of motions or limits; it is rebuilt at the next step.</summary>
    private protected void LayoutChanged() => StructureDirty = true;

    internal void SetConnectedAnchorFromBodies(Vector3 value) => _connectedAnchor = value;

    private Vector3 ComputeConnectedAnchorFromTransforms()
    {
        var world = Transform.Position + Vector3.Transform(_anchor, Transform.Rotation);
        if (_connectedBody is null)
            return world;
        var t = _connectedBody.Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
    }

    /// <summary>Enters the runtime's physics world; the constraint is built at the next physics step, once both bodies are there.</summary>
    protected internal sealed override void OnEnable() => PhysicsWorld.Of(Runtime).AddJoint(this);

    /// <summary>Leaves the physics world and removes the constraint from it.</summary>
    protected internal sealed override void OnDisable() => World?.RemoveJoint(this);
}
