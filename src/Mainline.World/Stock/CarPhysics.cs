using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;

namespace Mainline.World.Stock;

/// <summary>
/// The physical side of a car: its rigid body and collider, the cart that keeps it on the rails, and the
/// coupling joint that ties it to the car behind.
/// </summary>
/// <remarks>
/// Masses are game units tuned to the driving controls, not tonnes. Every car is pushed by at most 5 N
/// along the rails and the throttle raises the target speed by 0.5 m/s per second, so a car follows
/// that ramp when 5 N / mass clearly exceeds 0.5 m/s² plus drag and gradient: locomotives of 6 to 6.5
/// and coaches of 5 reach 0.77 to 1 m/s², wagons of 7 reach 0.71. The power brake drags each car with
/// 0.8 × velocity newtons, a deceleration of 0.8 v / mass, which with these masses stays above the
/// brake's 2 m/s² target ramp down to about 12 m/s (17 m/s for wagons): the train slows with the ramp,
/// then the rails' brake force stops it. On straight rails a passenger train stops from 20 m/s in about
/// 12 s over 115 m and from 45 m/s in 25 s over 520 m; a loaded freight train takes a second longer.
/// The rigid-body drag of 0.005 per second only takes the edge off coasting (0.25 m/s² at 50 m/s).
/// </remarks>
internal static class CarPhysics
{
    public static RigidBody AddBody(SceneObject car, CarDesign design)
    {
        var body = car.AddComponent<RigidBody>();
        body.Mass = design.Mass;
        body.Drag = design.Drag;
        body.AngularDrag = design.AngularDrag;
        var b = design.Body!;
        var collider = car.AddComponent<BoxCollider>();
        // A little short of the body ends, so that coupled cars never touch on curves.
        collider.Size = new Vector3(b.Width, b.Height - b.FloorHeight, b.Length - 0.2f);
        collider.Center = new Vector3(0f, (b.Height + b.FloorHeight) / 2f - CarMeshBuilder.RootHeightAboveRails, 0f);
        var cart = car.AddComponent<TrackCart>();
        // Measured from the car's middle: an end stop then holds the buffers, not the middle, at the end.
        cart.clearingDistance = b.Length / 2f + design.Coupling!.Length;
        return body;
    }

    /// <summary>
    /// How far the coupling lets the next car stray sideways or vertically from where it was coupled, in
    /// metres: the rails hold both cars, so the coupling only has to hold the distance along the track.
    /// The slack also absorbs the assembly's shift of locomotive 1 along world z, which on a skewed start
    /// leaves it half a metre off its rails until the rails draw it back.
    /// </summary>
    public const float CouplingSlack = 1f;

    /// <summary>
    /// A joint at the rear coupling point that holds the next car's front coupling point at the same
    /// distance along this car, and within <see cref="CouplingSlack"/> across it. It sits on the car's
    /// axis rather than at buffer height, so that pulling and pushing never pitch the cars.
    /// </summary>
    public static ConfigurableJoint AddRearCoupling(SceneObject car, CarDesign design, RigidBody? next)
    {
        var joint = car.AddComponent<ConfigurableJoint>();
        joint.SetAllMotions(JointMotion.Free);
        joint.XMotion = JointMotion.Limited;
        joint.YMotion = JointMotion.Limited;
        joint.ZMotion = JointMotion.Locked;
        joint.LinearLimit = CouplingSlack;
        joint.LinearSoftnessScale = CouplingSoftness.LinearScale;
        joint.Anchor = RearCouplingPoint(design);
        if (next is not null)
            joint.ConnectedBody = next;
        return joint;
    }

    /// <summary>Where the rear coupling sits in the car's root frame.</summary>
    public static Vector3 RearCouplingPoint(CarDesign design) => new(0f, 0f, -(design.Body!.Length / 2f + design.Coupling!.Length));
}
