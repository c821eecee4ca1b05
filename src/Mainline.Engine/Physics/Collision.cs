using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Physics;

/// <summary>
/// What a behaviour learns about a contact in OnCollisionEnter, OnCollisionStay and OnCollisionExit,
/// seen from its own side. The engine reuses one instance per touching pair and side; read it during
/// the callback.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider own, Collider other)
    {
        OwnCollider = own;
        Collider = other;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider OwnCollider { get; }

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>A contact point in world space (on the other collider's surface), as of the last step.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal in world space, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of this side relative to the other at the contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Normal impulse of the contact in the last substep, N·s.</summary>
    public float Impulse { get; internal set; }
}
