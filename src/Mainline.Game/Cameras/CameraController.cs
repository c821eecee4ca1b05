using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Cameras;

/// <summary>
/// The orbit view: a camera circling <see cref="_target"/> at <see cref="_tempOffset"/>, turned about
/// the vertical by a one-finger drag (<see cref="InputManager.MouseMoved"/>). The drag's pending turn
/// eases out at <see cref="_lerpRate"/> per frame. While "CAMERA_BOUND" is 1 the yaw stays within
/// [<see cref="_minValue"/>, <see cref="_maxValue"/>], which lie behind a train heading north (forward
/// journeys) or south (reverse journeys). With two fingers on the screen it does not steer.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Where the camera sits from the target before any yaw: behind it and a little above.</summary>
    public static readonly Vector3 OrbitOffset = new(-0.6f, 2.3f, -33f);

    /// <summary>What the camera circles and looks at; the engine's top target when the scene sets none.</summary>
    public Transform? _target;

    /// <summary>The view's Euler angles in degrees; only the yaw (y) survives a steering frame.</summary>
    public Vector3 _bounds;

    /// <summary>Yaw limits in degrees while "CAMERA_BOUND" is 1.</summary>
    public float _minValue, _maxValue;

    /// <summary>Share of the pending turn taken away each steering frame, 0 to 1.</summary>
    public float _lerpRate;

    /// <summary>Pending turn from the drags, degrees: yaw and pitch.</summary>
    public float _xRotation, _yYRotation;

    /// <summary>The camera's offset from the target in the view's turned frame.</summary>
    public Vector3 _tempOffset;

    private bool _started;

    protected override void Start()
    {
        InputManager.MouseMoved += Rotate;
        _target ??= TargetFollow.FindTagged(Runtime, CameraTags.EngineTopTarget);
        _bounds = Transform.EulerAngles;
        _tempOffset = OrbitOffset;
        switch (SavedKeys.ReverseJourney.Read(Runtime.Preferences))
        {
            case 0:
                _minValue = -9f;
                _maxValue = 27f;
                break;
            case 1:
                _minValue = 171f;
                _maxValue = 207f;
                break;
        }
        _started = true;
    }

    // Placed at once when the rig switches the view on, so its first picture is not a stale one.
    protected override void OnEnable()
    {
        if (_started)
            Place();
    }

    protected override void OnDestroy() => InputManager.MouseMoved -= Rotate;

    /// <summary>Adds a drag to the pending turn. Drags made while the orbit view is off are not its to keep.</summary>
    public void Rotate(float xMovement, float yMovement)
    {
        if (!IsActiveAndEnabled)
            return;
        _xRotation += xMovement;
        _yYRotation += yMovement;
    }

    protected override void LateUpdate()
    {
        if (Runtime.Input.TouchCount == 1)
            Steer();
        Place();
    }

    private void Place()
    {
        if (_target is not { Object.IsAlive: true })
            return;
        var yaw = MathUtil.FromEuler(_bounds);
        Transform.Position = _target.Position + yaw.Rotate(_tempOffset);
        Transform.LookAt(_target.Position);
    }

    private void Steer()
    {
        _xRotation *= 1f - _lerpRate;
        _yYRotation *= 1f - _lerpRate;
        _bounds.X += _yYRotation;
        _bounds.Y += _xRotation;
        if (SavedKeys.CameraBound.Read(Runtime.Preferences) == 1)
            _bounds.Y = ClampYaw(_bounds.Y, _minValue, _maxValue);
        _bounds.X = 0f;
        _bounds.Z = 0f;
        Transform.EulerAngles = _bounds;
    }

    /// <summary>
    /// Clamps a yaw into [<paramref name="min"/>, <paramref name="max"/>] by its turn rather than its
    /// number: 350° read back from a rotation is −10°, just below a limit of −9°, not far above 27°.
    /// </summary>
    private static float ClampYaw(float yaw, float min, float max)
    {
        float middle = (min + max) * 0.5f;
        float fromMiddle = yaw - middle;
        fromMiddle -= 360f * MathF.Round(fromMiddle / 360f);
        return Math.Clamp(middle + fromMiddle, min, max);
    }
}
