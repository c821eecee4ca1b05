using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>Remembers where a road vehicle started, and puts it back there when it reaches a traffic boundary.</summary>
public sealed class ResetPositionTraffic : Behaviour
{
    public Vector3 vecPos;
    public Quaternion rot = Quaternion.Identity;
    public Track? currTrack;

    /// <summary>The vehicle back in physics at its starting place, on its starting rail piece when it rides one.</summary>
    public void ResetMyposition()
    {
        if (GetComponent<RigidBody>() is { } body)
            body.Enabled = true;
        if (GetComponent<TrackCart>() is { } cart)
            cart.CurrentTrack = currTrack;
        Transform.SetPositionAndRotation(vecPos, rot);
    }

    protected override void Start()
    {
        vecPos = Transform.Position;
        rot = Transform.Rotation;
        currTrack = GetComponent<TrackCart>()?.CurrentTrack;
    }
}
