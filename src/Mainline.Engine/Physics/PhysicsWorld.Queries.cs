using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

// Scene queries.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray and returns the first collider it meets within <paramref name="maxDistance"/> metres,
    /// as of the last physics step. Triggers are skipped unless <paramref name="includeTriggers"/>.
    /// </summary>
    /// <param name="origin">World point the ray starts from.</param>
    /// <param name="direction">World direction; any length but zero (it is normalised).</param>
    /// <param name="hit">The collider, point, normal and distance of the first hit; default when nothing is hit.</param>
    /// <param name="maxDistance">Longest distance searched, metres; unlimited by default.</param>
    /// <param name="includeTriggers">Whether trigger volumes count as hits; false by default.</param>
    /// <returns>True when something was hit.</returns>
    /// <exception cref="ArgumentException">A zero direction.</exception>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        if (direction.LengthSquared() < 1e-12f)
            throw new ArgumentException("The ray needs a direction.", nameof(direction));
        var dir = Vector3.Normalize(direction).ToJitter();
        var from = origin.ToJitter();
        hit = default;
        bool found = false;
        float best = maxDistance;
        if (_world.DynamicTree.RayCast(from, dir, best, null, null, out var proxy, out var normal, out float lambda)
            && proxy is IOwnedShape shape)
        {
            found = true;
            best = lambda;
            hit = new RaycastHit(shape.Owner, (from + lambda * dir).ToNumerics(), normal.ToNumerics(), lambda);
        }
        if (includeTriggers && _triggers.Count > 0
            && _triggerTree.RayCast(from, dir, best, null, null, out proxy, out normal, out lambda)
            && proxy is TriggerProxy trigger)
        {
            found = true;
            hit = new RaycastHit(trigger.Owner, (from + lambda * dir).ToNumerics(), normal.ToNumerics(), lambda);
        }
        return found;
    }
}
