using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


// Every physics step: the route's target speed ramps by drive mode, heavier braking drags the cars,
// and the ramp rates follow the engine's speed.
public partial class SpeedController
{
    /// <summary>Highest brake force the pieces build up to, in newtons.</summary>
    public const float BrakeForceCeiling = 10f;

    // Target speed ramp-up in m/s per second: set with the limits and again at low engine speeds.
    private const float BaseIncreaseRate = 0.5f;

    // Newtons of brake force added per second while the brakes build.
    private const float BrakeBuildRate = 10f;

    // Drag forces per m/s of a car's velocity: coasting, and the power brake or a change of direction.
    private const float CoastDrag = 0.5f;
    private const float PowerBrakeDrag = 0.8f;

    // Below this engine speed (m/s) the train counts as standing.
    private const float StandstillSpeed = 0.05f;

    // Brake force past which the throttle is given back: coasting, and after a change of direction.
    private const float CoastUnlockBrakeForce = 8f;
    private const float ReverseUnlockBrakeForce = 7f;

    /// <summary>Coasting: every car is dragged with −0.5 × its velocity.</summary>
    public void DecreaseVelocity() => Drag(CoastDrag);

    /// <summary>Power brake or change of direction: every car is dragged with −0.8 × its velocity.</summary>
    public void PowerBreakDecreaseVelocity() => Drag(PowerBrakeDrag);

    protected override void FixedUpdate()
    {
        _valueSlider = ThrottleValue;
        EngineMagnitude = _engineRigidbody is { IsAlive: true } engine ? engine.Velocity.Length() : 0f;
        if (FirstPiece is { } first)
            Drive(first, Runtime.Time.FixedDeltaTime);
        ApplyRateBands(EngineMagnitude);
    }

    private void Drive(Track first, float dt)
    {
        float v = _valueSlider;
        float target = Target;
        switch (ON)
        {
            case ModeCoast:
                if (v < target && target > 0f)
                    SetTarget(target - dt * _speedDecreaseRate);
                else if (v >= target && target < 0f)
                    BuildBrakes(first, dt);
                if (EngineMagnitude > Target && EngineMagnitude != 0f)
                    DecreaseVelocity();
                if (first.brakes!.maxForce > CoastUnlockBrakeForce)
                    UnlockThrottle();
                break;
            case ModeRampUp:
                // A ramp-down leaves the target a little below zero. Ramping up from there, the cars would
                // get no push until it came back above zero, and a train standing on a gradient rolls back
                // faster than the push's start margin in those steps and then never gets a push again.
                if (target < v && v > 0f)
                    SetTarget(MathF.Max(target, 0f) + dt * _speedIncreaseRate);
                break;
            case ModeBrake when _BreakON:
                if (v < target && target > 0f)
                    SetTarget(target - dt * _breakDecreaseRate);
                else if (v >= target && target < 0f)
                    BuildBrakes(first, dt);
                if (EngineMagnitude > Target && EngineMagnitude != 0f)
                    PowerBreakDecreaseVelocity();
                break;
            case ModeReverse:
                if (v >= target && target <= 0f)
                {
                    BuildBrakes(first, dt);
                    if (first.brakes!.maxForce > ReverseUnlockBrakeForce)
                        UnlockThrottle();
                }
                if (EngineMagnitude > Target && EngineMagnitude != 0f)
                    PowerBreakDecreaseVelocity();
                break;
        }
    }

    // Speeds are m/s; between 60 and 454 the rates stay as they are.
    private void ApplyRateBands(float speed)
    {
        if (speed <= 60f)
        {
            _speedIncreaseRate = BaseIncreaseRate;
        }
        else if (speed > 454f && speed <= 604f)
        {
            _speedIncreaseRate = 0.8f;
            _speedDecreaseRate = 2f;
        }
        else if (speed > 604f)
        {
            _speedIncreaseRate = 2.5f;
            _speedDecreaseRate = 3f;
        }
    }

    private Track? FirstPiece => _selectedJourneyTracks.Count > 0 ? _selectedJourneyTracks[0] : null;

    /// <summary>The route's target speed in m/s: the first piece's, which every piece shares.</summary>
    public float Target => FirstPiece?.acceleration!.targetSpeed ?? 0f;

    private void SetTarget(float speed)
    {
        var pieces = _selectedJourneyTracks;
        for (int i = 0; i < pieces.Count; i++)
            pieces[i].acceleration!.targetSpeed = speed;
    }

    private void SetBrakeForce(float force)
    {
        var pieces = _selectedJourneyTracks;
        for (int i = 0; i < pieces.Count; i++)
            pieces[i].brakes!.maxForce = force;
    }

    private void BuildBrakes(Track first, float dt)
    {
        float force = first.brakes!.maxForce;
        if (force < BrakeForceCeiling)
            SetBrakeForce(force + dt * BrakeBuildRate);
    }

    // Only a standing train gets the throttle back: raised while it still rolls the old way, the brakes
    // would come off and leave the push alone against the roll.
    private void UnlockThrottle()
    {
        if (_mySpeedSlider is not null && EngineMagnitude < StandstillSpeed)
            _mySpeedSlider.Enabled = true;
    }

    private void Drag(float perVelocity)
    {
        var bodies = _trackCartRigidbody;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsAlive)
                body.AddForce(-perVelocity * body.Velocity);
        }
    }
}
