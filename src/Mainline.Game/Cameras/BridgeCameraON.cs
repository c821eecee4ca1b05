using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.Game.Cameras;

/// <summary>
/// A trigger volume at a bridge: when the player's engine enters, its sound plays and the rig shows the
/// train from a camera placed at <see cref="_bridgeCamPos"/> from the engine's top target while it
/// crosses. It acts once: the volume's collider is then switched off.
/// </summary>
public sealed class BridgeCameraON : Behaviour
{
    /// <summary>The rig; the scene's <see cref="CameraTransition"/> when none is set.</summary>
    public CameraTransition? _cameraTransition;

    /// <summary>The bridge camera's offset from the engine's top target, in the target's space.</summary>
    public Vector3 _bridgeCamPos;

    protected override void Start() => _cameraTransition ??= Runtime.FindComponent<CameraTransition>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        GetComponent<AudioSource>()?.Play();
        _cameraTransition?.CameraPositionForEnterBridge(_bridgeCamPos);
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = false;
    }
}
