using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Physics;

/// <summary>
/// A road wheel on the nearest <see cref="RigidBody"/> at or above its object. Every physics step it
/// casts its suspension ray from its object's origin straight down the body's up axis, over the
/// suspension travel plus the radius; when the ray meets a solid collider it pushes the body at the
/// contact point with a spring-and-damper suspension force and a tyre force, and it reports the rolling
/// wheel's revolutions per minute.
/// <para>
/// Tyre grip model: the wheel rolls without slipping along its forward axis (no wheel inertia), so its
/// revolutions follow the ground speed there. Drive pushes with <see cref="MotorTorque"/> ÷
/// <see cref="Radius"/> along the forward axis; the brake pushes against the rolling speed with
/// <see cref="BrakeTorque"/> ÷ radius, never more than stops that speed within the step. Sideways the
/// tyre pushes against its sliding speed with <see cref="SideStiffness"/> × normal load per m/s. The
/// total ground force is then limited to the friction circle <see cref="Grip"/> × normal load, scaled
/// down along both axes alike. A wheel in the air pushes nothing.
/// </para>
/// </summary>
public sealed class WheelCollider : Behaviour
{
    // A body's weight is taken as spread over this many wheels when limiting a brake or side push.
    private const int WheelsSharingLoad = 4;

    /// <summary>Wheel radius, metres. Default 0.35.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Suspension travel below the wheel's rest point, metres. Default 0.2.</summary>
    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Suspension spring rate, newtons per metre of compression. Default 35000.</summary>
    public float SpringRate { get; set; } = 35000f;

    /// <summary>Suspension damping, newtons per m/s of compression speed. Default 4500.</summary>
    public float DamperRate { get; set; } = 4500f;

    /// <summary>Friction coefficient of the tyre on the ground: the friction circle's radius per newton of load. Default 1.</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>Sideways push per newton of load and per m/s of sideways sliding. Default 8.</summary>
    public float SideStiffness { get; set; } = 8f;

    /// <summary>Drive torque on the wheel, newton-metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque on the wheel, newton-metres; never negative in effect.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Revolutions per minute of the rolling wheel, signed with its forward axis, as of the last physics step.</summary>
    public float Rpm { get; private set; }

    /// <summary>True when the suspension ray met the ground in the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Suspension force in the last physics step, newtons: the wheel's normal load.</summary>
    public float SuspensionForce { get; private set; }

    /// <inheritdoc/>
    protected internal override void FixedUpdate()
    {
        var body = GetComponentInParent<RigidBody>();
        if (body is not { IsSimulated: true, IsKinematic: false })
        {
            IsGrounded = false;
            SuspensionForce = 0f;
            return;
        }
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        var origin = Transform.Position;
        float reach = SuspensionDistance + Radius;
        if (!PhysicsWorld.Of(Runtime).Raycast(origin, -up, out var hit, reach) || hit.RigidBody == body)
        {
            IsGrounded = false;
            SuspensionForce = 0f;
            return;
        }
        IsGrounded = true;
        float dt = Runtime.Time.FixedDeltaTime;
        var pointVelocity = body.GetPointVelocity(hit.Point);
        float compression = reach - hit.Distance;
        float load = MathF.Max(0f, SpringRate * compression - DamperRate * Vector3.Dot(pointVelocity, up));
        SuspensionForce = load;

        var n = hit.Normal.LengthSquared() > 0f ? Vector3.Normalize(hit.Normal) : up;
        var wheelForward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var forward = wheelForward - n * Vector3.Dot(wheelForward, n);
        if (forward.LengthSquared() < 1e-8f)
            return;
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(n, forward);
        float along = Vector3.Dot(pointVelocity, forward), across = Vector3.Dot(pointVelocity, side);
        Rpm = along / (2f * MathF.PI * Radius) * 60f;

        float stopping = body.Mass / WheelsSharingLoad / dt; // newtons per m/s that stop the wheel's share within the step
        float drive = MotorTorque / Radius;
        float brake = MathF.Max(0f, BrakeTorque) / Radius;
        drive -= MathF.Sign(along) * MathF.Min(brake, MathF.Abs(along) * stopping);
        float grip = -MathF.Sign(across) * MathF.Min(SideStiffness * load * MathF.Abs(across), MathF.Abs(across) * stopping);
        float limit = Grip * load, total = MathF.Sqrt(drive * drive + grip * grip);
        if (total > limit && total > 0f)
        {
            drive *= limit / total;
            grip *= limit / total;
        }
        body.AddForceAtPosition(n * load + forward * drive + side * grip, hit.Point);
    }
}
