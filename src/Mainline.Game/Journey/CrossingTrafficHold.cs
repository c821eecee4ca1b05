using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>
/// Holds a road crossing's vehicles at its gates while the crossing is closed: from the moment the
/// train rings its bell until its engine has passed the exit point (the crossing is gone) and its last
/// coach is clear of the road too. A vehicle within <see cref="HoldReach"/> short of its stop line
/// brakes to a stand there; the others drive on. While the player's engine is far from the road
/// (further than the bell by <see cref="DriveBeyondBell"/>) the vehicles rest where they are, out of the
/// simulation: nobody sees them, and they are driving again well before the train can ring the bell.
/// </summary>
public sealed class CrossingTrafficHold : Behaviour
{
    /// <summary>How far before its stop line a vehicle starts braking, metres.</summary>
    public const float HoldReach = 14f;

    /// <summary>How far along the line the last coach must be from the road before the gates open, metres.</summary>
    public const float ClearOfRoad = 25f;

    /// <summary>How much further from the road than its bell the engine may be with the vehicles still driving, metres.</summary>
    public const float DriveBeyondBell = 500f;

    /// <summary>How much further still the engine must be before they rest again, metres, so they do not flicker between the two.</summary>
    public const float RestHysteresis = 100f;

    /// <summary>The bell volume: its collider turns off when the train rings the bell.</summary>
    public Collider? _bell;

    /// <summary>The crossing's object, deactivated once the train has passed.</summary>
    public SceneObject? _crossing;

    /// <summary>The middle of the road on the line, and the line's direction there.</summary>
    public Vector3 _roadMiddle, _lineDirection;

    /// <summary>Each vehicle, the point it stops at and the way it drives.</summary>
    public List<(TrafficVehicle Vehicle, Vector3 StopLine, Vector3 Heading)> _vehicles = [];

    private Transform? _lastCoach;
    private Transform? _engine;
    private bool _passed;
    private float _driveReach;

    /// <summary>True while the vehicles rest out of the simulation, the engine being far off.</summary>
    public bool Resting { get; private set; }

    /// <summary>True from the train's ringing the bell until its last coach is clear of the road.</summary>
    public bool Closed
    {
        get
        {
            if (_bell is not { Enabled: false } || _passed)
                return false;
            if (_crossing is { ActiveInHierarchy: true })
                return true;
            _lastCoach ??= Runtime.FindWithTag(JourneyTags.PlayerLastCoach)?.Transform;
            _passed = _lastCoach is null || MathF.Abs(Vector3.Dot(_lastCoach.Position - _roadMiddle, _lineDirection)) > ClearOfRoad;
            return !_passed;
        }
    }

    // Road vehicles never shove the train: its bodies and theirs pass through each other should they ever meet.
    protected override void Start()
    {
        _driveReach = (_bell is null ? 0f : PlanDistance(_bell.Transform.Position, _roadMiddle)) + DriveBeyondBell;
        if (Runtime.FindWithTag(JourneyTags.PlayerTrain) is not { } train)
            return;
        var world = PhysicsWorld.Of(Runtime);
        var trainColliders = train.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var (vehicle, _, _) in _vehicles)
        {
            foreach (var mine in vehicle.Object.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                foreach (var theirs in trainColliders)
                    world.IgnoreCollision(mine, theirs);
            }
        }
    }

    protected override void Update()
    {
        _engine ??= Runtime.FindWithTag(JourneyTags.PlayerEngine)?.Transform;
        if (_engine is not null)
        {
            float away = PlanDistance(_engine.Position, _roadMiddle);
            if (Resting ? away < _driveReach : away > _driveReach + RestHysteresis)
                SetResting(!Resting);
        }
        bool closed = Closed;
        foreach (var (vehicle, stopLine, heading) in _vehicles)
        {
            float ahead = Vector3.Dot(stopLine - vehicle.Transform.Position, heading);
            bool hold = closed && ahead > 0f && ahead < HoldReach;
            vehicle.inSector = hold;
            vehicle.isBreakFront = hold;
        }
    }

    private void SetResting(bool rest)
    {
        Resting = rest;
        foreach (var (vehicle, _, _) in _vehicles)
        {
            vehicle.Enabled = !rest;
            if (vehicle.GetComponent<RigidBody>() is { } body)
                body.Enabled = !rest;
            foreach (var wheel in (ReadOnlySpan<WheelCollider?>)[vehicle.wheelRL, vehicle.wheelRR, vehicle.wheelFL, vehicle.wheelFR])
            {
                if (wheel is not null)
                    wheel.Enabled = !rest;
            }
        }
    }

    private static float PlanDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
