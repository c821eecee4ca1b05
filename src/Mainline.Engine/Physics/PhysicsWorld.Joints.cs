/*
 * Keeps joints matched to the Jitter2 constraints that enforce them. AddJoint just marks a joint
 * dirty; FlushJoints, run before Jitter2 steps, passes joints that are unbuilt or changed to
 * SyncJoint, which tears down, builds or re-initialises their constraints from a JointFrame. After
 * the step MeasureJoints turns constraint impulses into loads, and BreakJoints, last in the step,
 * removes overloaded joints. The build state lives on the joint itself: a non-null BuiltOwn means
 * it is built, and Teardown returns it to the unbuilt state.
 */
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
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Includes joints that are waiting for a body and have no constraints yet.
    /// </summary>
    private readonly List<Joint> _joints = [];
    /// <summary>
    /// Overloaded joints are gathered here first, because RemoveJoint changes _joints while
    /// BreakJoints would be walking it.
    /// </summary>
    private readonly List<Joint> _broken = [];

    internal void AddJoint(Joint j)
    {
        if (j.World is not null)
            return;
        j.World = this;
        // No constraint is created here; these flags leave that to the next FlushJoints, when the
        // bodies can be checked.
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

    private void FlushJoints()
    {
        foreach (var j in _joints)
        {
            // An unbuilt joint is retried every step, so it comes to life once its bodies exist.
            // For a built one, a changed body goes unnoticed here unless one of the flags is set.
            if (j.BuiltOwn is not null && !j.StructureDirty && !j.ReanchorPending && !j.AnchorsDirty)
                continue;
            SyncJoint(j);
        }
    }

    private void SyncJoint(Joint j)
    {
        var own = j.Object.GetComponent<RigidBody>();
        var connected = j.ConnectedBody;
        // No connected body at all means a joint to the world, which is fine; a connected body
        // that has no Jitter2 body yet means waiting.
        if (own?.Body is null || (connected is not null && connected.Body is null))
        {
            Teardown(j);
            return;
        }
        if (!IsFinite(own.Body) || (connected is not null && !IsFinite(connected.Body!)))
        {
            // A blown-up simulation must not take the frame down with it.
            Teardown(j);
            if (!j.ReportedNonFinite)
                _runtime.Log.Error($"{j}: a jointed body has a non-finite pose; the joint is off until it is finite again.");
            j.ReportedNonFinite = true;
            return;
        }
        var b1 = own.Body;
        // Jitter2's null body stands in for the world, as a constraint needs two bodies.
        var b2 = connected?.Body ?? _world.NullBody;
        // JointFrame swaps its two anchors under the same flag; the two swaps must stay in step or
        // anchors land on the wrong bodies.
        if (j.SwapBodies)
            (b1, b2) = (b2, b1);
        // Decided before the Teardown below clears BuiltOwn. A built joint rebuilt just for a
        // structural change therefore keeps its connected anchor.
        bool reanchor = j.ReanchorPending || j.BuiltOwn is null;
        if (j.BuiltOwn is not null && (j.StructureDirty || j.BuiltBody1 != b1 || j.BuiltBody2 != b2 || j.BuiltOwn != own || j.BuiltConnected != connected))
            Teardown(j);
        // Must come before the JointFrame is made, which reads the connected anchor.
        if (reanchor && j.AutoConfigureConnectedAnchor)
            j.SetConnectedAnchorFromBodies(ConnectedAnchorAtCurrentPose(j, own, connected));
        var frame = new JointFrame(j, own, connected);
        if (j.BuiltOwn is null)
            Build(j, own, connected, b1, b2, frame);
        else
        {
            foreach (var part in j.Parts)
            {
                // Angular constraints take the bodies' current relative orientation as their rest
                // pose, so re-initialising them after a mere anchor change would lose the original
                // angle. Linear ones get their anchors explicitly and can be refreshed.
                if (reanchor || IsLinear(part.Kind))
                    Initialize(part, frame);
            }
        }
        // Reached on success alone: after an early return the joint stays dirty and is tried again
        // next step.
        j.StructureDirty = j.ReanchorPending = j.AnchorsDirty = false;
    }

    private static bool IsFinite(Jitter2.Dynamics.RigidBody b)
    {
        var p = b.Position;
        var q = b.Orientation;
        // One NaN or infinite component makes the sum non-finite, and opposite infinities add up
        // to NaN, so a sum is enough to test.
        return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W);
    }

    /// <summary>
    /// Carries the joint's own anchor into world space, then into the connected body's space.
    /// Without rotation, a body at (10, 0, 0) with anchor (0, 0, 2) gives (10, 0, 2), which a
    /// connected body at (10, 0, 5) sees as (0, 0, -3). With no connected body the world point is
    /// the answer.
    /// </summary>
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
        // Motions 0 to 2 are linear, 3 to 5 angular. Locked, Limited, Locked gives (2, 1): a
        // PointOnLine along axis 1.
        var (locked, other) = LockedAxes(j, 0);
        if (locked == 3)
            Add(j, _world.CreateConstraint<BallSocket>(b1, b2), JointPartKind.BallSocket, 0, frame);
        else if (locked == 2)
            Add(j, _world.CreateConstraint<PointOnLine>(b1, b2), JointPartKind.PointOnLine, other, frame);
        else
        {
            // Here at most one axis is locked. Locked, Free, Limited gives planes on axes 0 and 2;
            // three free axes give no constraint.
            for (int k = 0; k < 3; k++)
            {
                if (j.MotionOf(k) != JointMotion.Free)
                    Add(j, _world.CreateConstraint<PointOnPlane>(b1, b2), JointPartKind.PointOnPlane, k, frame);
            }
        }

        (locked, other) = LockedAxes(j, 3);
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

        // SyncJoint compares these with the current bodies to detect a needed rebuild, and
        // Teardown uses them to undo the two list entries below.
        j.BuiltBody1 = b1;
        j.BuiltBody2 = b2;
        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        own.Joints.Add(j);
        connected?.Joints.Add(j);
    }

    /// <summary>How many of the three axes from <paramref name="first"/> on are locked, and the last one that is not (-1 if none).</summary>
    private static (int Locked, int Other) LockedAxes(Joint j, int first)
    {
        // Build uses the other axis just when two are locked, where it is the sole candidate. It
        // counts from the first axis, so motion 4 comes back as 1.
        int locked = 0, other = -1;
        for (int k = 0; k < 3; k++)
        {
            if (j.MotionOf(first + k) == JointMotion.Locked)
                locked++;
            else
                other = k;
        }
        return (locked, other);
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
        // Used by the line and plane cases below; the remaining kinds ignore it.
        var limit = part.Axis < 3 ? f.LinearLimitFor(part.Axis) : LinearLimit.Fixed;
        float linear = f.LinearCompliance, angular = f.AngularCompliance;
        switch (part.Constraint)
        {
            case BallSocket bs:
                bs.Initialize(f.Anchor1);
                // Initialize takes a single world point for both bodies; setting the second anchor
                // apart lets the solver close any gap between them.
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
                // Without arguments it holds the relative orientation the bodies have now.
                fixedAngle.Initialize();
                fixedAngle.Softness = Constraint.DefaultAngularSoftness * angular;
                break;
            case HingeAngle hinge:
                hinge.Initialize(f.Axis(part.Axis), f.AngularLimitFor(part.Axis));
                hinge.Softness = Constraint.DefaultAngularSoftness * angular;
                hinge.LimitSoftness = Constraint.DefaultAngularLimitSoftness * angular;
                break;
            case TwistAngle twist:
                // The same world axis serves both bodies, so the twist counts as zero at the
                // current pose.
                twist.Initialize(f.Axis(part.Axis), f.Axis(part.Axis), f.AngularLimitFor(part.Axis));
                twist.Softness = Constraint.DefaultAngularSoftness * angular;
                break;
        }
    }

    /// <summary>Removes the joint's constraints from Jitter2; it is rebuilt at a later step when its bodies allow.</summary>
    private void Teardown(Joint j)
    {
        foreach (var part in j.Parts)
        {
            // Jitter2 removes a body's constraints along with the body, so some may already be
            // gone.
            if (part.Constraint.IsValid)
                _world.Remove(part.Constraint);
        }
        j.Parts.Clear();
        j.BuiltOwn?.Joints.Remove(j);
        j.BuiltConnected?.Joints.Remove(j);
        j.BuiltOwn = j.BuiltConnected = null;
        j.BuiltBody1 = j.BuiltBody2 = null;
        j.StructureDirty = true;
        // Clears the last load so that an unbuilt joint does not go on reporting it.
        j.CurrentForce = j.CurrentTorque = 0f;
    }

    /// <summary>Estimates each joint's force and torque from its constraints' impulses in the last substep.</summary>
    private void MeasureJoints(float substepDt)
    {
        foreach (var j in _joints)
        {
            // Squares are summed over the parts and the root taken at the end, as for
            // perpendicular components. Two planes with impulses 3 and 4 give 5, and over a 0.005
            // s substep that is a force of 1000. A joint without parts measures zero.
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

    private void BreakJoints()
    {
        foreach (var j in _joints)
        {
            // A load exactly at the limit holds, and an infinite limit cannot be exceeded.
            if (j.BuiltOwn is not null && (j.CurrentForce > j.BreakForce || j.CurrentTorque > j.BreakTorque))
                _broken.Add(j);
        }
        if (_broken.Count == 0)
            return;
        foreach (var j in _broken)
        {
            // A handler called for an earlier break may have removed this joint already.
            if (j.World != this)
                continue;
            // Read before RemoveJoint, whose Teardown zeroes it. A joint broken by torque reports
            // its force too.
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
        /// <summary>
        /// A 1 kg, 1 m cube has inertia 1/6 about its centre, hence 6.
        /// </summary>
        private const float UnitCubeInverseInertia = 6f;

        public readonly JVector AxisX, AxisY, AxisZ;
        public readonly JVector Anchor1, Anchor2;

        /// <summary>Inverse mass and inertia of the pair relative to two unit cubes (zero for immovable bodies), at most 1.</summary>
        public readonly float LinearCompliance, AngularCompliance;

        private readonly Joint _joint;

        public JointFrame(Joint j, RigidBody own, RigidBody? connected)
        {
            _joint = j;
            var ob = own.Body!;
            var q = ob.Orientation.ToNumerics();
            var x = Vector3.Normalize(j.PrimaryAxisLocal);
            // Takes out the part of the secondary axis that lies along x, leaving y perpendicular:
            // x (1, 0, 0) with secondary (1, 1, 0) gives y (0, 1, 0) and z (0, 0, 1).
            var y = j.SecondaryAxisLocal - x * Vector3.Dot(j.SecondaryAxisLocal, x);
            // A secondary axis that is zero or parallel to x leaves nothing to normalise. Any
            // perpendicular will do, so x is crossed with a unit axis it is not close to.
            if (y.LengthSquared() < 1e-10f)
                y = Vector3.Cross(x, MathF.Abs(x.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            y = Vector3.Normalize(y);
            var z = Vector3.Cross(x, y);
            AxisX = Vector3.Transform(x, q).ToJitter();
            AxisY = Vector3.Transform(y, q).ToJitter();
            AxisZ = Vector3.Transform(z, q).ToJitter();
            var anchor = ob.Position.ToNumerics() + Vector3.Transform(j.Anchor, q);
            // Without a connected body the connected anchor is already a world point.
            var connectedAnchor = connected?.Body is { } cb
                ? cb.Position.ToNumerics() + Vector3.Transform(j.ConnectedAnchor, cb.Orientation.ToNumerics())
                : j.ConnectedAnchor;
            (Anchor1, Anchor2) = j.SwapBodies
                ? (connectedAnchor.ToJitter(), anchor.ToJitter())
                : (anchor.ToJitter(), connectedAnchor.ToJitter());
            // Relative to a pair of 1 kg, 1 m cubes (inverse inertia 6 each), the bodies Jitter2's defaults
            // suit; never softer than those defaults.
            LinearCompliance = j.LinearSoftnessScale * MathF.Min(1f, 0.5f * (InverseMass(ob) + InverseMass(connected?.Body)));
            // Two unit cubes give 12 / 12 = 1, one cube against the world 6 / 12 = 0.5. The cap
            // applies before the joint's own softness scale, so a scale above 1 can still exceed
            // it.
            AngularCompliance = j.AngularSoftnessScale * MathF.Min(1f, (InverseInertia(ob) + InverseInertia(connected?.Body)) / (2f * UnitCubeInverseInertia));
        }

        /// <summary>
        /// The world and non-dynamic bodies count as infinitely heavy and add nothing.
        /// </summary>
        private static float InverseMass(Jitter2.Dynamics.RigidBody? b) =>
            b is null || b.MotionType != Jitter2.Dynamics.MotionType.Dynamic ? 0f : 1f / b.Mass;

        /// <summary>
        /// The mean of the diagonal; a trace does not change with rotation, so neither does the
        /// joint's stiffness as the body turns.
        /// </summary>
        private static float InverseInertia(Jitter2.Dynamics.RigidBody? b) =>
            b is null || b.MotionType != Jitter2.Dynamics.MotionType.Dynamic ? 0f : b.InverseInertia.Trace() / 3f;

        public JVector Axis(int k) => k switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

        public LinearLimit LinearLimitFor(int axis) => _joint.MotionOf(axis) switch
        {
            JointMotion.Locked => LinearLimit.Fixed,
            JointMotion.Limited => new LinearLimit(-_joint.LinearLimitValue, _joint.LinearLimitValue),
            _ => LinearLimit.Full,
        };

        /// <summary>
        /// Angular motions sit three places after the linear ones. The joint gives its limits in
        /// degrees, and the low and high ends may differ, unlike the symmetric linear limit.
        /// </summary>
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
