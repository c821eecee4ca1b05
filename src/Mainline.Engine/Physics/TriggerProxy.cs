/*
 * Stands in for a trigger collider in a Jitter2 broad-phase tree and answers ray casts by testing
 * the owner's shapes in the owner's frame.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Mainline.Engine.Physics;

/// <summary>A trigger collider's entry in the trigger broad phase, which Jitter2's solver never sees.</summary>
internal sealed class TriggerProxy(Collider owner) : IDynamicTreeProxy, IRayCastable
{
    public Collider Owner { get; } = owner;

    public int NodePtr { get; set; }

    /// <summary>
    /// Starts at -1 because 0 is a valid index.
    /// </summary>
    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; set; }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Owner.FramePose(out var position, out var orientation);
        // The origin is shifted and unrotated, the direction only unrotated, so its length is kept
        // and lambda needs no conversion back to world space.
        var localOrigin = JVector.ConjugatedTransform(origin - position, orientation);
        var localDirection = JVector.ConjugatedTransform(direction, orientation);
        foreach (var shape in Owner.Shapes)
        {
            if (shape.LocalRayCast(localOrigin, localDirection, out var n, out lambda))
            {
                normal = JVector.Transform(n, orientation);
                return true;
            }
        }
        // A miss, or an owner without shapes, reports zeros with false.
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }
}
