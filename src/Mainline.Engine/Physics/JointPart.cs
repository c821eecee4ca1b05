using Jitter2.Dynamics.Constraints;

namespace Mainline.Engine.Physics;

/// <summary>One Jitter2 constraint of a joint and what it stands for.</summary>
internal readonly record struct JointPart(Constraint Constraint, JointPartKind Kind, int Axis);

internal enum JointPartKind
{
    BallSocket,
    PointOnLine,
    PointOnPlane,
    FixedAngle,
    HingeAngle,
    TwistAngle,
}
