using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

/// <summary>A volume at a road's end: a road vehicle that reaches it is put back at its starting place, so traffic loops.</summary>
public sealed class TrafficVehicleBoundary : Behaviour
{
    /// <summary>Tag of road vehicles.</summary>
    public const string TrafficTag = "traffic";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(TrafficTag) || other.Object.GetComponent<ResetPositionTraffic>() is not { } reset)
            return;
        if (other.Object.GetComponent<RigidBody>() is { } body)
            body.Enabled = false;
        reset.ResetMyposition();
    }
}
