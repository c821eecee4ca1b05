namespace Mainline.Engine.Physics;

/// <summary>The local axis a <see cref="CapsuleCollider"/> runs along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along the object's local x axis.</summary>
    X,

    /// <summary>Along the object's local y axis (upright).</summary>
    Y,

    /// <summary>Along the object's local z axis (forward).</summary>
    Z,
}
