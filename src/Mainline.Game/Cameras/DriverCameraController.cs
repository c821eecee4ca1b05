using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>
/// The cab view: a camera at the driver's seat beside the engine's "driver_outer_target", looking
/// ahead along the engine, which a one-finger drag turns to look around the cab, within
/// <see cref="_maxYaw"/> to either side and <see cref="_maxPitch"/> up or down. Every time the rig
/// switches the cab view on, the driver looks straight ahead again.
/// </summary>
public sealed class DriverCameraController : Behaviour
{
    /// <summary>The eye point; the engine's "driver_outer_target" when the scene sets none.</summary>
    public Transform? _target;

    /// <summary>The driver's eye from the target, in the target's space: on the left of the cab, clear of the middle pillar.</summary>
    public Vector3 _eyeOffset = new(-0.55f, 0f, 0f);

    /// <summary>Degrees the view turns per pixel dragged.</summary>
    public float _degreesPerPixel = 0.2f;

    /// <summary>How far the driver may look to either side and up or down, degrees.</summary>
    public float _maxYaw = 80f, _maxPitch = 35f;

    /// <summary>The current look, degrees: right of ahead and below level.</summary>
    public float _yaw, _pitch;

    protected override void OnEnable()
    {
        InputManager.MouseMoved += Look;
        _target ??= TargetFollow.FindTagged(Runtime, CameraTags.DriverOuterTarget);
        _yaw = 0f;
        _pitch = 0f;
        Place();
    }

    protected override void OnDisable() => InputManager.MouseMoved -= Look;

    protected override void LateUpdate() => Place();

    /// <summary>Turns the look by a drag of the one-finger drag event.</summary>
    public void Look(float xMovement, float yMovement)
    {
        // The event carries pixels times the frame time; the look follows the pixels.
        float frame = Runtime.Time.DeltaTime;
        if (frame <= 0f)
            return;
        _yaw = Math.Clamp(_yaw + xMovement / frame * _degreesPerPixel, -_maxYaw, _maxYaw);
        _pitch = Math.Clamp(_pitch + yMovement / frame * _degreesPerPixel, -_maxPitch, _maxPitch);
    }

    private void Place()
    {
        if (_target is not { Object.IsAlive: true })
            return;
        Transform.SetPositionAndRotation(_target.TransformPoint(_eyeOffset), _target.Rotation * MathUtil.FromEuler(_pitch, _yaw, 0f));
    }
}
