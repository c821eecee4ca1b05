using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>
/// Holds a road crossing's vehicles at its gates while the crossing is closed: from the moment the
/// train rings its bell until its engine has passed the exit point (the crossing is gone) and its last
/// coach is clear of the road too. A vehicle within <see cref="HoldReach"/> short of its stop line
/// brakes to a stand there; the others drive on.
/// </summary>
public sealed class CrossingTrafficHold : Behaviour
{
    /// <summary>How far before its stop line a vehicle starts braking, metres.</summary>
    public const float HoldReach = 14f;

    /// <summary>How far along the line the last coach must be from the road before the gates open, metres.</summary>
    public const float ClearOfRoad = 25f;

    /// <summary>The bell volume: its collider turns off when the train rings the bell.</summary>
    public Collider? _bell;

    /// <summary>The crossing's object, deactivated once the train has passed.</summary>
    public SceneObject? _crossing;

    /// <summary>The middle of the road on the line, and the line's direction there.</summary>
    public Vector3 _roadMiddle, _lineDirection;

    /// <summary>Each vehicle, the point it stops at and the way it drives.</summary>
    public List<(TrafficVehicle Vehicle, Vector3 StopLine, Vector3 Heading)> _vehicles = [];

    private Transform? _lastCoach;
    private bool _passed;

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
        bool closed = Closed;
        foreach (var (vehicle, stopLine, heading) in _vehicles)
        {
            float ahead = Vector3.Dot(stopLine - vehicle.Transform.Position, heading);
            bool hold = closed && ahead > 0f && ahead < HoldReach;
            vehicle.inSector = hold;
            vehicle.isBreakFront = hold;
        }
    }
}
