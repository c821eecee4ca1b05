/*
 * Start looks up the parent cart once, then Update adds each frame's turn to the wheel's rotation
 * while that cart has a current track.
 */
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>Turns a wheel model at the rate that matches its cart's speed along the rails.</summary>
[DrawingOnly]
public class WheelSpin : Behaviour
{
    public float wheelRadius = 0.2f;
    public TrackCart? cart;
    public RigidBody? rb;

    protected override void Start()
    {
        cart = GetComponentInParent<TrackCart>();
        rb = cart?.GetComponent<RigidBody>();
        if (cart is null)
            Runtime.Log.Warning("No parent TrackCart, cannot spin wheels " + Name);
    }

    protected override void Update()
    {
        if (cart?.CurrentTrack is null)
            return;
        // Signed: moving against the cart's forward gives a negative speed, turning the wheel
        // backwards.
        float speed = System.Numerics.Vector3.Dot(cart.GetVelocityOnTrack(), cart.Transform.Forward);
        // Distance over circumference: 10 m/s for 0.02 s at radius 0.2 gives about 57 degrees.
        float degrees = speed * Runtime.Time.DeltaTime / (wheelRadius * 2f * MathF.PI) * 360f;
        Transform.Rotation = MathUtil.AngleAxis(degrees, Transform.Right) * Transform.Rotation;
    }
}
