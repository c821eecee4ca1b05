using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Physics;

/// <summary>
/// Puts its object under physics while enabled on an active object. Its pose follows the object's
/// transform: moving the transform from code teleports the body before the next physics step, and
/// after each step the body's pose is written back to the transform. Colliders on the object and below
/// it (down to the next rigid body) make up its shape; its mass is <see cref="Mass"/>, with the inertia
/// of those shapes scaled to it (a body without shapes has the inertia of a cube of 1 m). The centre
/// of mass is the object's origin, wherever the colliders sit.
/// <para>
/// Forces and impulses added between steps act in the next physics step: impulses change the velocity
/// at its start, forces and torques are spread over its substeps (so the step's velocity change is
/// F Δt / m and joints carry them as forces). Drag then damps the velocity once per step as
/// v ← v / (1 + drag · Δt) (angular velocity likewise with <see cref="AngularDrag"/>), which behaves
/// alike at any step length and never reverses the motion.
/// </para>
/// </summary>
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Accumulated since the last step: forces (N, accelerations already times mass), torques (N·m),
    // impulses (N·s) and angular impulses (N·m·s).
    private Vector3 _force, _torque, _impulse, _angularImpulse;

    // The current step's force and torque as accelerations, added in every substep.
    private JVector _acceleration, _angularAcceleration;

    internal Jitter2.Dynamics.RigidBody? Body { get; set; }
    internal PhysicsWorld? World { get; set; }
    internal readonly List<Collider> Colliders = [];
    internal readonly List<Joint> Joints = [];
    internal int SyncedVersion { get; set; }

    /// <summary>Makes Jitter2's motion type follow <see cref="IsKinematic"/>; a change stops the body.</summary>
    internal void RefreshMotionType()
    {
        if (Body is not { } b)
            return;
        var wanted = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType == wanted)
            return;
        b.MotionType = wanted;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
    }

    /// <summary>Mass in kilograms. Default 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not positive or not finite.</exception>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            if (World is not null)
                PhysicsWorld.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second (see the class remarks). Default 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative.</exception>
    public float Drag
    {
        get => _drag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _drag = value;
        }
    }

    /// <summary>Angular drag per second. Default 0.05.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative.</exception>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDrag = value;
        }
    }

    /// <summary>Whether the world's gravity accelerates the body. Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
                b.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body is out of the simulation's reach: forces, gravity, contacts and joints do not
    /// move it; it stays where it is (its velocity is cleared when it becomes kinematic and when it becomes
    /// dynamic again) unless code moves its transform or gives it a velocity, and it still pushes dynamic
    /// bodies and takes part in triggers. Default false.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            ClearAccumulators();
            RefreshMotionType();
        }
    }

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b)
                b.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b)
                b.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>World position of the body (its object's origin), as of the last step or teleport.</summary>
    public Vector3 Position => Body is { } b ? b.Position.ToNumerics() : Transform.Position;

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation => Body is { } b ? b.Orientation.ToNumerics() : Transform.Rotation;

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>
    /// Adds a force through the body's origin (its centre of mass). Continuous modes act over the next
    /// physics step, the impulse modes at once at its start; a kinematic body ignores it.
    /// </summary>
    /// <param name="force">World-space vector: N, m/s², N·s or m/s as <paramref name="mode"/> says.</param>
    /// <param name="mode">How the vector is read; a force by default.</param>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!_isKinematic)
            Accumulate(ref _force, ref _impulse, force, mode);
    }

    /// <summary>Adds a force at a world point: the force through the centre plus the torque it exerts about it.</summary>
    /// <param name="force">World-space vector, in the units <paramref name="mode"/> names (see <see cref="ForceMode"/>).</param>
    /// <param name="position">World point the force acts at, metres.</param>
    /// <param name="mode">How the vector is read; a force by default.</param>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        AddForce(force, mode);
        var arm = position - Position;
        var moment = Vector3.Cross(arm, mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
            _torque += moment;
        else
            _angularImpulse += moment;
    }

    /// <summary>Adds a torque in world space, N·m (or N·m·s for the impulse modes; mass-free modes are scaled by mass).</summary>
    /// <param name="torque">World-space axis times magnitude.</param>
    /// <param name="mode">Continuous (over the next step) or at once, with or without mass; a torque by default.</param>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!_isKinematic)
            Accumulate(ref _torque, ref _angularImpulse, torque, mode);
    }

    /// <summary>Adds <paramref name="amount"/> to the continuous or the instant accumulator that <paramref name="mode"/> names, times mass for the mass-free modes.</summary>
    private void Accumulate(ref Vector3 continuous, ref Vector3 instant, Vector3 amount, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force:
                continuous += amount;
                break;
            case ForceMode.Acceleration:
                continuous += amount * _mass;
                break;
            case ForceMode.Impulse:
                instant += amount;
                break;
            case ForceMode.VelocityChange:
                instant += amount * _mass;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Velocity of the body's material point at <paramref name="worldPoint"/>, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>True when a joint between this body and <paramref name="other"/> keeps them from colliding.</summary>
    internal bool JointedWithoutCollision(RigidBody other)
    {
        foreach (var j in Joints)
        {
            if (!j.EnableCollision && (j.BuiltConnected == other || (j.BuiltOwn == other && j.BuiltConnected == this)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Before the step: applies pending impulses and drag to the velocities, and turns pending forces and
    /// torques into the accelerations <see cref="ApplyAccelerations"/> adds in each substep (so joints see
    /// a force as a force). Returns true when there are such accelerations.
    /// </summary>
    internal bool ApplyPending(float dt)
    {
        var b = Body!;
        if (_isKinematic)
        {
            ClearAccumulators();
            return false;
        }
        var v = b.Velocity;
        var w = b.AngularVelocity;
        if (_impulse != Vector3.Zero)
            v += (_impulse / _mass).ToJitter();
        if (_angularImpulse != Vector3.Zero)
            w += JVector.Transform(_angularImpulse.ToJitter(), b.Data.InverseInertiaWorld);
        _acceleration = (_force / _mass).ToJitter();
        _angularAcceleration = _torque == Vector3.Zero ? JVector.Zero : JVector.Transform(_torque.ToJitter(), b.Data.InverseInertiaWorld);
        ClearAccumulators();
        if (_drag > 0f)
            v *= 1f / (1f + _drag * dt);
        if (_angularDrag > 0f)
            w *= 1f / (1f + _angularDrag * dt);
        b.Velocity = v;
        b.AngularVelocity = w;
        return _acceleration != JVector.Zero || _angularAcceleration != JVector.Zero;
    }

    /// <summary>Adds one substep's share of the step's force and torque.</summary>
    internal void ApplyAccelerations(float substepDt)
    {
        var b = Body!;
        b.Velocity += _acceleration * substepDt;
        b.AngularVelocity += _angularAcceleration * substepDt;
    }

    internal void ClearAccumulators() => _force = _torque = _impulse = _angularImpulse = Vector3.Zero;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the last simulated velocities for when the body leaves the world.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angular)
    {
        _velocity = velocity;
        _angularVelocity = angular;
    }

    /// <summary>
    /// Enters the runtime's physics world at its transform's pose (a dynamic body resumes the velocities it
    /// had when it left, zero at first) and takes over the colliders below it that have no nearer body.
    /// </summary>
    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime).AddBody(this);

    /// <summary>
    /// Leaves the physics world, keeping its velocities for the next enable and dropping pending forces;
    /// its joints are torn down and its colliders pass to the next body up or become static.
    /// </summary>
    protected internal override void OnDisable() => World?.RemoveBody(this);
}
