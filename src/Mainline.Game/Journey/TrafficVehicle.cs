using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>
/// A road vehicle's drive: every frame it reads its speed from the rear wheel's revolutions and sets
/// the rear wheels' motor and brake torques by its driving modes. It does not steer: its road is
/// straight and the tyres hold it on course.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    /// <summary>Below this speed, km/h, a braking vehicle still gets its motor torque.</summary>
    public const float CreepSpeed = 20f;

    public WheelCollider? wheelRL;
    public WheelCollider? wheelRR;
    public WheelCollider? wheelFL;
    public WheelCollider? wheelFR;

    /// <summary>Measured speed, km/h, a whole number.</summary>
    public float currentSpeed;

    /// <summary>Speed up to which the vehicle drives, km/h.</summary>
    public float topSpeed = 150f;

    /// <summary>Motor torque on each rear wheel.</summary>
    public float maxTorque = 50f;

    /// <summary>Brake torque on each rear wheel when braking.</summary>
    public float decellarationSpeed = 10f;

    public bool inSector;
    public bool isBreaking;
    public bool reversing;
    public bool isBreakFront;

    protected override void Update()
    {
        if (wheelRL is null)
            return;
        // 6 stands in for 2π: circumference × revolutions per minute × 60 minutes ÷ 1000 metres.
        currentSpeed = MathF.Round(wheelRL.Radius * 6f * wheelRL.Rpm * 60f / 1000f, MidpointRounding.ToEven);
        if (currentSpeed <= topSpeed && !inSector && !isBreaking)
        {
            SetRear(motor: reversing ? -maxTorque : maxTorque, brake: 0f);
            return;
        }
        float motor = currentSpeed < CreepSpeed && isBreaking ? maxTorque : 0f;
        SetRear(motor, null);
        if (isBreakFront)
            SetRear(motor, decellarationSpeed);
    }

    private void SetRear(float motor, float? brake)
    {
        foreach (var wheel in (ReadOnlySpan<WheelCollider?>)[wheelRL, wheelRR])
        {
            if (wheel is null)
                continue;
            wheel.MotorTorque = motor;
            if (brake is { } b)
                wheel.BrakeTorque = b;
        }
    }
}
