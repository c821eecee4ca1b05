using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>
/// Holds a road crossing's vehicles at its gates while the crossing is closed: from the moment the
/// train rings its bell until the train has passed its exit point and the crossing is gone. A vehicle
/// within <see cref="HoldReach"/> short of its stop line brakes to a stand there; the others drive on.
/// </summary>
public sealed class CrossingTrafficHold : Behaviour
{
    /// <summary>How far before its stop line a vehicle starts braking, metres.</summary>
    public const float HoldReach = 14f;

    /// <summary>The bell volume: its collider turns off when the train rings the bell.</summary>
    public Collider? _bell;

    /// <summary>The crossing's object, deactivated once the train has passed.</summary>
    public SceneObject? _crossing;

    /// <summary>Each vehicle, the point it stops at and the way it drives.</summary>
    public List<(TrafficVehicle Vehicle, Vector3 StopLine, Vector3 Heading)> _vehicles = [];

    /// <summary>True while the train is between the crossing's bell and its exit point.</summary>
    public bool Closed => _bell is { Enabled: false } && _crossing is { ActiveInHierarchy: true };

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
