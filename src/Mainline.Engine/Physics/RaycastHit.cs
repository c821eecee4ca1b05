using System.Numerics;

namespace Mainline.Engine.Physics;

/// <summary>The first surface a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point of the hit.</param>
/// <param name="Normal">Surface normal at the hit (zero when the ray started inside).</param>
/// <param name="Distance">Distance from the ray's origin, metres.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's rigid body, or null for a static collider.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
