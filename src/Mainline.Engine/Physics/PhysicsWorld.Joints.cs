using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

// Joints: building them from Jitter2 constraints, re-anchoring, force measurement and breaking.
//
// Jitter2 has no six-axis joint, so each joint is assembled from its single-purpose constraints,
// choosing the tightest exact combination for the locked/limited/free pattern:
//   linear:  all locked -> BallSocket; two locked and one not -> PointOnLine along the free or
//            limited axis (with the limit); otherwise one PointOnPlane per locked or limited axis;
//   angular: all locked -> FixedAngle; two locked and one not -> HingeAngle about the other axis
//            (with the limit); otherwise one TwistAngle per locked or limited axis.
// A joint that locks all six axes of a dynamic body to the world and cannot break is not a
// constraint at all: the body is pinned (simulated as kinematic at the anchored pose). An iterative
// solver cannot hold a light body welded to the world against a heavy one pushing on it (a 1 kg rail
// guide against a 30 t car drifts by metres), while the ideal weld it stands for is immovable.
// Re-anchoring a pinned body without colliders at a nearby pose moves it there over the step, as a
// kinematic body with the matching linear and angular velocity, instead of jumping at the start: a
// rail guide placed each step at the pose its car will reach then turns smoothly, so the cars it
// holds turn with it and coupled neighbours do not fight each other's straight-line slides.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = [];
    private readonly List<Joint> _broken = [];

    internal void AddJoint(Joint j)
    {
        if (j.World is not null)
            return;
        j.World = this;
        j.StructureDirty = true;
        j.ReanchorPending = true;
        _joints.Add(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this)
            return;
        Teardown(j);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>Largest move and turn of a pinned body that is swept over the step rather than jumped.</summary>
    private const float MaxSweepDistance = 10f, MaxSweepAngle = 0.8f;

    private void FlushJoints(float dt)
    {
        // Pins first, so constraints built next see which bodies are immovable.
        foreach (var j in _joints)
        {
            if (j.PinnedBody is not null || Pins(j))
                SyncPin(j, dt);
        }
        foreach (var j in _joints)
        {
            if (j.PinnedBody is not null || (j.BuiltOwn is not null && !j.StructureDirty && !j.ReanchorPending && !j.AnchorsDirty))
                continue;
            SyncJoint(j);
        }
    }

    private static bool Pins(Joint j)
    {
        if (j.ConnectedBody is not null || !j.AutoConfigureConnectedAnchor
            || !float.IsPositiveInfinity(j.BreakForce) || !float.IsPositiveInfinity(j.BreakTorque))
            return false;
        for (int k = 0; k < 6; k++)
        {
            if (j.MotionOf(k) != JointMotion.Locked)
                return false;
        }
        return j.Object.GetComponent<RigidBody>() is { Body: not null };
    }

    /// <summary>Pins, keeps pinned (re-anchoring or holding the pose) or unpins a world weld.</summary>
    private void SyncPin(Joint j, float dt)
    {
        if (!Pins(j))
        {
            Teardown(j);
            return;
        }
        var own = j.Object.GetComponent<RigidBody>()!;
        if (j.PinnedBody != own)
        {
            Teardown(j);
            j.PinnedBody = j.BuiltOwn = own;
            j.FreshPin = true;
            own.Joints.Add(j);
            own.PinCount++;
            own.RefreshMotionType();
            j.ReanchorPending = true;
        }
        var body = own.Body!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (j.ReanchorPending)
        {
            var from = j.PinPosition;
            var fromOrientation = j.PinOrientation;
            bool wasPinned = !j.FreshPin;
            j.PinPosition = body.Position;
            j.PinOrientation = body.Orientation;
            j.SetConnectedAnchorFromBodies(ConnectedAnchorAtCurrentPose(j, own, null));
            if (wasPinned && own.Colliders.Count == 0)
                Sweep(body, from, fromOrientation, dt);
            j.FreshPin = false;
        }
        else if (body.Position != j.PinPosition || body.Orientation != j.PinOrientation)
        {
            // Moved without re-anchoring: the weld holds it where it was anchored.
            body.Position = j.PinPosition;
            body.Orientation = j.PinOrientation;
            var t = own.Transform;
            t.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            _ = t.Position;
            own.SyncedVersion = t.Version;
        }
        j.StructureDirty = j.ReanchorPending = j.AnchorsDirty = false;
    }

    /// <summary>Puts a pinned body back at its previous pose, moving so as to reach its new one at the end of the step.</summary>
    private static void Sweep(Jitter2.Dynamics.RigidBody body, JVector from, JQuaternion fromOrientation, float dt)
    {
        var to = body.Position;
        var toOrientation = body.Orientation;
        var move = to - from;
        var turn = Quaternion.Normalize(toOrientation.ToNumerics() * Quaternion.Inverse(fromOrientation.ToNumerics()));
        if (turn.W < 0f)
            turn = -turn;
        float angle = 2f * MathF.Acos(MathF.Min(1f, turn.W));
        if (move.Length() > MaxSweepDistance || angle > MaxSweepAngle || (move.LengthSquared() == 0f && angle == 0f))
            return;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var spin = axis.LengthSquared() > 1e-18f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        body.Position = from;
        body.Orientation = fromOrientation;
        body.Velocity = move * (1f / dt);
        body.AngularVelocity = spin.ToJitter();
    }

    private void SyncJoint(Joint j)
    {
        var own = j.Object.GetComponent<RigidBody>();
        var connected = j.ConnectedBody;
        if (own?.Body is null || (connected is not null && connected.Body is null))
        {
            Teardown(j);
            return;
        }
        var b1 = own.Body;
        var b2 = connected?.Body ?? _world.NullBody;
        if (j.SwapBodies)
            (b1, b2) = (b2, b1);
        bool reanchor = j.ReanchorPending || j.BuiltOwn is null;
        if (j.BuiltOwn is not null && (j.StructureDirty || j.BuiltBody1 != b1 || j.BuiltBody2 != b2 || j.BuiltOwn != own || j.BuiltConnected != connected))
            Teardown(j);
        if (reanchor && j.AutoConfigureConnectedAnchor)
            j.SetConnectedAnchorFromBodies(ConnectedAnchorAtCurrentPose(j, own, connected));
        var frame = new JointFrame(j, own, connected);
        if (j.BuiltOwn is null)
            Build(j, own, connected, b1, b2, frame);
        else
        {
            foreach (var part in j.Parts)
            {
                if (reanchor || IsLinear(part.Kind))
                    Initialize(part, frame);
            }
        }
        j.StructureDirty = j.ReanchorPending = j.AnchorsDirty = false;
    }

    private static Vector3 ConnectedAnchorAtCurrentPose(Joint j, RigidBody own, RigidBody? connected)
    {
        var ob = own.Body!;
        var world = ob.Position.ToNumerics() + Vector3.Transform(j.Anchor, ob.Orientation.ToNumerics());
        if (connected?.Body is not { } cb)
            return world;
        return Vector3.Transform(world - cb.Position.ToNumerics(), Quaternion.Inverse(cb.Orientation.ToNumerics()));
    }

    private void Build(Joint j, RigidBody own, RigidBody? connected, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, in JointFrame frame)
    {
        int locked = 0, other = -1;
        for (int k = 0; k < 3; k++)
        {
            if (j.MotionOf(k) == JointMotion.Locked)
                locked++;
            else
                other = k;
        }
        if (locked == 3)
            Add(j, _world.CreateConstraint<BallSocket>(b1, b2), JointPartKind.BallSocket, 0, frame);
        else if (locked == 2)
            Add(j, _world.CreateConstraint<PointOnLine>(b1, b2), JointPartKind.PointOnLine, other, frame);
        else
        {
            for (int k = 0; k < 3; k++)
            {
                if (j.MotionOf(k) != JointMotion.Free)
                    Add(j, _world.CreateConstraint<PointOnPlane>(b1, b2), JointPartKind.PointOnPlane, k, frame);
            }
        }

        locked = 0;
        other = -1;
        for (int k = 0; k < 3; k++)
        {
            if (j.MotionOf(3 + k) == JointMotion.Locked)
                locked++;
            else
                other = k;
        }
        if (locked == 3)
            Add(j, _world.CreateConstraint<FixedAngle>(b1, b2), JointPartKind.FixedAngle, 0, frame);
        else if (locked == 2)
            Add(j, _world.CreateConstraint<HingeAngle>(b1, b2), JointPartKind.HingeAngle, other, frame);
        else
        {
            for (int k = 0; k < 3; k++)
            {
                if (j.MotionOf(3 + k) != JointMotion.Free)
                    Add(j, _world.CreateConstraint<TwistAngle>(b1, b2), JointPartKind.TwistAngle, k, frame);
            }
        }

        j.BuiltBody1 = b1;
        j.BuiltBody2 = b2;
        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        own.Joints.Add(j);
        connected?.Joints.Add(j);
    }

    private static void Add(Joint j, Constraint constraint, JointPartKind kind, int axis, in JointFrame frame)
    {
        var part = new JointPart(constraint, kind, axis);
        constraint.Tag = j;
        Initialize(part, frame);
        j.Parts.Add(part);
    }

    private static bool IsLinear(JointPartKind kind) =>
        kind is JointPartKind.BallSocket or JointPartKind.PointOnLine or JointPartKind.PointOnPlane;

    /// <summary>
    /// (Re)initialises a constraint at the frame's poses. Jitter2's softness is a constraint-force
    /// mixing term tuned for bodies of about 1 kg; it is scaled here by the bodies' inverse mass (or
    /// inverse inertia) so that a coupling between 30 t cars is as stiff, relative to its load, as one
    /// between 1 kg boxes.
    /// </summary>
    private static void Initialize(in JointPart part, in JointFrame f)
    {
        var limit = part.Axis < 3 ? f.LinearLimitFor(part.Axis) : LinearLimit.Fixed;
        float linear = f.LinearCompliance, angular = f.AngularCompliance;
        switch (part.Constraint)
        {
            case BallSocket bs:
                bs.Initialize(f.Anchor1);
                bs.Anchor2 = f.Anchor2;
                bs.Softness = Constraint.DefaultLinearSoftness * linear;
                break;
            case PointOnLine line:
                line.Initialize(f.Axis(part.Axis), f.Anchor1, f.Anchor2, limit);
                line.Softness = Constraint.DefaultLinearSoftness * linear;
                line.LimitSoftness = Constraint.DefaultLinearLimitSoftness * linear;
                break;
            case PointOnPlane plane:
                plane.Initialize(f.Axis(part.Axis), f.Anchor1, f.Anchor2, limit);
                plane.Softness = Constraint.DefaultLinearSoftness * linear;
                break;
            case FixedAngle fixedAngle:
                fixedAngle.Initialize();
                fixedAngle.Softness = Constraint.DefaultAngularSoftness * angular;
                break;
            case HingeAngle hinge:
                hinge.Initialize(f.Axis(part.Axis), f.AngularLimitFor(part.Axis));
                hinge.Softness = Constraint.DefaultAngularSoftness * angular;
                hinge.LimitSoftness = Constraint.DefaultAngularLimitSoftness * angular;
                break;
            case TwistAngle twist:
                twist.Initialize(f.Axis(part.Axis), f.Axis(part.Axis), f.AngularLimitFor(part.Axis));
                twist.Softness = Constraint.DefaultAngularSoftness * angular;
                break;
        }
    }

    /// <summary>Removes the joint's constraints from Jitter2; it is rebuilt at a later step when its bodies allow.</summary>
    private void Teardown(Joint j)
    {
        if (j.PinnedBody is { } pinned)
        {
            j.PinnedBody = null;
            pinned.PinCount--;
            pinned.RefreshMotionType();
        }
        foreach (var part in j.Parts)
        {
            if (part.Constraint.IsValid)
                _world.Remove(part.Constraint);
        }
        j.Parts.Clear();
        j.BuiltOwn?.Joints.Remove(j);
        j.BuiltConnected?.Joints.Remove(j);
        j.BuiltOwn = j.BuiltConnected = null;
        j.BuiltBody1 = j.BuiltBody2 = null;
        j.StructureDirty = true;
        j.CurrentForce = j.CurrentTorque = 0f;
    }

    /// <summary>Estimates each joint's force and torque from its constraints' impulses in the last substep.</summary>
    private void MeasureJoints(float substepDt)
    {
        foreach (var j in _joints)
        {
            if (j.PinnedBody is { } pinned)
            {
                j.CurrentForce = PinLoad(pinned, substepDt).Length();
                j.CurrentTorque = 0f;
                continue;
            }
            float force2 = 0f, torque2 = 0f;
            foreach (var part in j.Parts)
            {
                switch (part.Constraint)
                {
                    case BallSocket bs:
                        force2 += bs.Impulse.LengthSquared();
                        break;
                    case PointOnLine line:
                        force2 += line.Impulse.LengthSquared();
                        break;
                    case PointOnPlane plane:
                        force2 += plane.Impulse * plane.Impulse;
                        break;
                    case FixedAngle fixedAngle:
                        torque2 += fixedAngle.Impulse.LengthSquared();
                        break;
                    case HingeAngle hinge:
                        torque2 += hinge.Impulse.LengthSquared();
                        break;
                    case TwistAngle twist:
                        torque2 += twist.Impulse * twist.Impulse;
                        break;
                }
            }
            j.CurrentForce = MathF.Sqrt(force2) / substepDt;
            j.CurrentTorque = MathF.Sqrt(torque2) / substepDt;
        }
    }

    /// <summary>
    /// The force a pinning weld holds: the body's weight and applied force plus what its other joints
    /// pull on it (a constraint's impulse acts positively on its second body).
    /// </summary>
    private Vector3 PinLoad(RigidBody pinned, float substepDt)
    {
        var load = pinned.HeldForce;
        if (pinned.UseGravity)
            load += Gravity * pinned.Mass;
        var body = pinned.Body;
        foreach (var other in pinned.Joints)
        {
            foreach (var part in other.Parts)
            {
                var impulse = part.Constraint switch
                {
                    BallSocket bs => bs.Impulse,
                    PointOnLine line => line.Impulse,
                    _ => JVector.Zero,
                };
                if (part.Constraint.Body2 == body)
                    load += impulse.ToNumerics() / substepDt;
                else if (part.Constraint.Body1 == body)
                    load -= impulse.ToNumerics() / substepDt;
            }
        }
        return load;
    }

    private void BreakJoints()
    {
        foreach (var j in _joints)
        {
            if (j.BuiltOwn is not null && (j.CurrentForce > j.BreakForce || j.CurrentTorque > j.BreakTorque))
                _broken.Add(j);
        }
        if (_broken.Count == 0)
            return;
        foreach (var j in _broken)
        {
            if (j.World != this)
                continue;
            float force = j.CurrentForce;
            RemoveJoint(j);
            Messages.JointBreak(_runtime, j.Object, force);
            _runtime.DestroyComponentNow(j);
        }
        _broken.Clear();
    }

    /// <summary>A joint's frame in world space at the bodies' current poses.</summary>
    private readonly struct JointFrame
    {
        public readonly JVector AxisX, AxisY, AxisZ;
        public readonly JVector Anchor1, Anchor2;

        /// <summary>Mean inverse mass and mean inverse inertia of the two bodies (zero for immovable ones), at most 1.</summary>
        public readonly float LinearCompliance, AngularCompliance;

        private readonly Joint _joint;

        public JointFrame(Joint j, RigidBody own, RigidBody? connected)
        {
            _joint = j;
            var ob = own.Body!;
            var q = ob.Orientation.ToNumerics();
            var x = Vector3.Normalize(j.PrimaryAxisLocal);
            var y = j.SecondaryAxisLocal - x * Vector3.Dot(j.SecondaryAxisLocal, x);
            if (y.LengthSquared() < 1e-10f)
                y = Vector3.Cross(x, MathF.Abs(x.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            y = Vector3.Normalize(y);
            var z = Vector3.Cross(x, y);
            AxisX = Vector3.Transform(x, q).ToJitter();
            AxisY = Vector3.Transform(y, q).ToJitter();
            AxisZ = Vector3.Transform(z, q).ToJitter();
            var anchor = ob.Position.ToNumerics() + Vector3.Transform(j.Anchor, q);
            var connectedAnchor = connected?.Body is { } cb
                ? cb.Position.ToNumerics() + Vector3.Transform(j.ConnectedAnchor, cb.Orientation.ToNumerics())
                : j.ConnectedAnchor;
            (Anchor1, Anchor2) = j.SwapBodies
                ? (connectedAnchor.ToJitter(), anchor.ToJitter())
                : (anchor.ToJitter(), connectedAnchor.ToJitter());
            // Never softer than Jitter2's defaults: light bodies keep them.
            LinearCompliance = MathF.Min(1f, 0.5f * (InverseMass(ob) + InverseMass(connected?.Body)));
            AngularCompliance = MathF.Min(1f, 0.5f * (InverseInertia(ob) + InverseInertia(connected?.Body)));
        }

        private static float InverseMass(Jitter2.Dynamics.RigidBody? b) =>
            b is null || b.MotionType != Jitter2.Dynamics.MotionType.Dynamic ? 0f : 1f / b.Mass;

        private static float InverseInertia(Jitter2.Dynamics.RigidBody? b) =>
            b is null || b.MotionType != Jitter2.Dynamics.MotionType.Dynamic ? 0f : b.InverseInertia.Trace() / 3f;

        public JVector Axis(int k) => k switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

        public LinearLimit LinearLimitFor(int axis) => _joint.MotionOf(axis) switch
        {
            JointMotion.Locked => LinearLimit.Fixed,
            JointMotion.Limited => new LinearLimit(-_joint.LinearLimitValue, _joint.LinearLimitValue),
            _ => LinearLimit.Full,
        };

        public AngularLimit AngularLimitFor(int axis)
        {
            switch (_joint.MotionOf(3 + axis))
            {
                case JointMotion.Locked:
                    return AngularLimit.Fixed;
                case JointMotion.Limited:
                    var (low, high) = _joint.AngularLimitOf(axis);
                    return AngularLimit.FromDegree(low, high);
                default:
                    return AngularLimit.Full;
            }
        }
    }
}
