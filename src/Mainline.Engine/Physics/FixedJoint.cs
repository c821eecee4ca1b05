namespace Mainline.Engine.Physics;

/// <summary>Holds its body at the pose it had, relative to the connected body or the world, when anchored.</summary>
public sealed class FixedJoint : Joint
{
    internal override JointMotion MotionOf(int axis) => JointMotion.Locked;
}
