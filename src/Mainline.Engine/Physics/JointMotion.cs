namespace Mainline.Engine.Physics;

/// <summary>What a <see cref="ConfigurableJoint"/> allows along or about one of its axes.</summary>
public enum JointMotion
{
    /// <summary>No motion: the bodies keep the offset (or relative angle) they had when anchored.</summary>
    Locked,

    /// <summary>Motion within the joint's limit.</summary>
    Limited,

    /// <summary>Unconstrained motion.</summary>
    Free,
}
