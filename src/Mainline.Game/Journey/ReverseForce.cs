using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>Pushes a body back, every frame it comes closer than a set distance.</summary>
public sealed class ReverseForce : Behaviour
{
    public RigidBody? thingToReverse;
    public float triggerDistance;
    public Vector3 force;

    protected override void Update()
    {
        if (thingToReverse is not null && Vector3.Distance(thingToReverse.Transform.Position, Transform.Position) < triggerDistance)
            thingToReverse.AddForce(force);
    }
}
