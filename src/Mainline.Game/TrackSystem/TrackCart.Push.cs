using System.Numerics;
using Mainline.Engine.Physics;

namespace Mainline.Game.TrackSystem;

// Turning the piece's push settings into forces, the stopping brake and end stops.
public partial class TrackCart
{
    // Below this forward speed (m/s) a stopping brake takes hold even when its force was not prorated.
    private const float BrakeGripSpeed = 0.006f;

    /// <summary>
    /// Applies the current piece's brakes or acceleration for the rail pose <paramref name="tangent"/> and
    /// returns the cart's signed speed along the piece's start-to-end direction.
    /// </summary>
    public float PushThings(SimpleTransform tangent)
    {
        ArgumentNullException.ThrowIfNull(tangent);
        var track = _currentTrack;
        var body = cartRB;
        if (track is null || body is null)
            return 0f;
        var v = GetVelocityOnTrack(tangent);
        float forwardSpeed = Vector3.Dot(v, tangent.forward);
        if (cartReversed)
            forwardSpeed = -forwardSpeed;
        float speed = v.Length();
        if (track.brakes is not { } brakes)
        {
            Runtime.Log.Warning("No brakes object " + track.Name);
            return forwardSpeed;
        }
        var acceleration = track.acceleration;
        int b = brakes.IsActive(forwardSpeed);
        int a = acceleration?.IsActive(forwardSpeed) ?? 0;
        bool prorated = false;
        if (b != 0 && speed > brakes.targetSpeed)
        {
            float force = -brakes.maxForce;
            if (prorateForces)
            {
                float f = ForceToReach(speed, brakes.targetSpeed, body.Mass);
                if (f > -brakes.maxForce)
                {
                    force = f;
                    prorated = true;
                }
            }
            if (brakesCooldown == 0 && speed > 0f)
                AddForceFromTrack(force * Vector3.Normalize(v));
        }
        else if (a != 0 && speed < acceleration!.targetSpeed)
        {
            float force = acceleration.maxForce;
            if (prorateForces)
                force = MathF.Min(force, ForceToReach(speed, acceleration.targetSpeed, body.Mass));
            Push(tangent, a * force);
        }
        else if (a == 0 && acceleration is { maxForce: > 0f } && DriveSign(acceleration.direction) is int drive and not 0)
        {
            // Rolling against a one-way push (a train running back on a gradient, or still backing when
            // the driver turned it forward): the push works against the roll until the cart runs its way.
            float along = drive * forwardSpeed;
            float force = acceleration.maxForce;
            if (prorateForces)
                force = MathF.Min(force, ForceToReach(along, MathF.Max(acceleration.targetSpeed, 0f), body.Mass));
            Push(tangent, drive * force);
        }
        UpdateBrakeJoint(brakes, b, prorated, forwardSpeed);
        return forwardSpeed;
    }

    // A push of the given signed size along the piece's start-to-end direction.
    private void Push(SimpleTransform tangent, float alongPiece)
    {
        var push = tangent.forward * alongPiece;
        AddForceFromTrack(cartReversed ? -push : push);
    }

    // The way a one-way push drives along the piece: 1 toward its end, −1 toward its start, 0 both ways.
    private static int DriveSign(ActDirection direction) => direction switch
    {
        ActDirection.Forward => 1,
        ActDirection.Backward => -1,
        _ => 0,
    };

    /// <summary>Adds a force to the cart and its reaction to the piece's body, if the rails move.</summary>
    public void AddForceFromTrack(Vector3 force)
    {
        cartRB?.AddForce(force);
        trackRB?.AddForceAtPosition(-force, Transform.Position);
    }

    /// <summary>Holds the cart short of an unconnected end-stop end it is running toward.</summary>
    public void UpdateEndStop(SimpleTransform tangent, float forwardSpeed)
    {
        ArgumentNullException.ThrowIfNull(tangent);
        var track = _currentTrack;
        if (track is { outOfTrack: EndOfLineBehavior.EndStop })
        {
            float reach = 2f * clearingDistance;
            var position = Transform.Position;
            var end = track.AbsoluteEndPosition;
            var start = track.Transform.Position;
            // The approach is along the piece's own direction toward its end, against it toward its start,
            // whichever way the cart faces; the turned pose is made only when the cart is held.
            if (forwardSpeed > 0f && track.NextTrack is null && Vector3.Distance(position, end) < reach)
            {
                BlockMovement(cartReversed ? tangent.AboutFaced() : tangent, end);
                return;
            }
            if (forwardSpeed < 0f && track.PrevTrack is null && Vector3.Distance(position, start) < reach)
            {
                BlockMovement(cartReversed ? tangent : tangent.AboutFaced(), start);
                return;
            }
        }
        DestroyJoint(ref endJoint);
    }

    /// <summary>Limits the cart to no closer than its clearing distance to <paramref name="endPoint"/>, approached along <paramref name="toward"/>.</summary>
    public void BlockMovement(SimpleTransform toward, Vector3 endPoint)
    {
        ArgumentNullException.ThrowIfNull(toward);
        if (endJoint is not { IsAlive: true })
        {
            endJoint = Object.AddComponent<ConfigurableJoint>();
            endJoint.SetAllMotions(JointMotion.Free);
            endJoint.ZMotion = JointMotion.Limited;
            endJoint.ConnectedBody = trackRB;
            endJoint.Axis = new Vector3(1f, 0f, 0f);
            endJoint.SecondaryAxis = new Vector3(0f, 1f, 0f);
            endJoint.AutoConfigureConnectedAnchor = false;
            endJoint.Anchor = Vector3.Zero;
            endJoint.LinearLimit = clearingDistance;
        }
        var anchor = endPoint + toward.backward * (2f * clearingDistance);
        endJoint.ConnectedAnchor = trackRB is not null ? trackRB.Transform.InverseTransformPoint(anchor) : anchor;
    }

    // The force that brings the cart from one speed to another within one physics step.
    private float ForceToReach(float current, float desired, float mass) =>
        (desired - current) * mass / Runtime.Time.FixedDeltaTime;

    private void UpdateBrakeJoint(SpeedAndForce brakes, int active, bool prorated, float forwardSpeed)
    {
        if (brakesCooldown == 0 && active != 0 && brakes.targetSpeed == 0f)
        {
            if ((prorated || MathF.Abs(forwardSpeed) < BrakeGripSpeed) && brakeJoint is not { IsAlive: true })
            {
                brakeJoint = Object.AddComponent<FixedJoint>();
                brakeJoint.ConnectedBody = trackRB;
                brakeJoint.BreakForce = brakes.maxForce;
            }
            return;
        }
        DestroyJoint(ref brakeJoint);
    }
}
