using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Audio;

namespace Mainline.Game.Train;

/// <summary>
/// The driver's controls on the keyboard and a gamepad (the player's <see cref="KeyBindings"/> and <see cref="DriverKeys"/>; the triggers or the left
/// stick move the throttle by how far they are pushed), through the same handlers the HUD's widgets call: the throttle keys move the throttle while held, the brake and horn keys hold their
/// control down while held, the direction keys press forward or reverse, the camera key taps the HUD's
/// camera button. The keys act only while the throttle is on screen (the driving HUD is up), as the
/// mouse can only reach the controls then; a brake or horn held when the HUD goes is let go.
/// </summary>
public class DriverKeyboard : Behaviour
{
    /// <summary>How fast a held throttle key moves the throttle, m/s per second.</summary>
    public const float ThrottleKeyRate = 10f;

    /// <summary>Name of the HUD's camera button unless the scene names another.</summary>
    public const string DefaultCameraButtonName = "Camera";

    /// <summary>The controls driven; none finds the one on "Speed Controller" at start-up.</summary>
    public SpeedController? _speedController;

    /// <summary>The HUD's camera button; none looks for a button named <see cref="_cameraButtonName"/> when the key is pressed.</summary>
    public Button? _cameraButton;

    /// <summary>Object name of the HUD's camera button.</summary>
    public string _cameraButtonName = DefaultCameraButtonName;

    /// <summary>Whose horn the horn key sounds; none finds the one on "Sound Manager All Sources" at start-up.</summary>
    public SoundManager? _soundManager;

    private KeyBindings? _keys;
    private bool _brakeHeld;
    private bool _hornHeld;

    protected override void Start()
    {
        _keys = KeyBindings.Of(Runtime);
        _speedController ??= Runtime.Find(SpeedController.ObjectName)?.GetComponent<SpeedController>();
        _soundManager ??= Runtime.Find(SoundManager.ObjectName)?.GetComponent<SoundManager>();
    }

    protected override void Update()
    {
        var controller = _speedController;
        var keys = _keys;
        if (keys is null || controller is not { IsAlive: true } || controller._mySpeedSlider is not { } throttle || !throttle.Object.ActiveInHierarchy)
        {
            LetGo();
            return;
        }
        var input = Runtime.Input;
        var pad = input.Gamepad;
        MoveThrottle(throttle, input, keys);
        // A press counts even when the key was let go again before this frame; the control is let go
        // in a later frame once neither the key nor the button is held.
        if (input.GetKeyDown(keys[DriverAction.PowerBrake]) || pad.GetButtonDown(DriverKeys.PadPowerBrake))
        {
            if (!_brakeHeld)
                controller.PowerBreakbuttonDown();
            _brakeHeld = true;
        }
        else if (!input.GetKey(keys[DriverAction.PowerBrake]) && !pad.GetButton(DriverKeys.PadPowerBrake))
        {
            ReleaseBrake();
        }
        if (input.GetKeyDown(keys[DriverAction.Horn]) || pad.GetButtonDown(DriverKeys.PadHorn))
        {
            if (!_hornHeld)
                _soundManager?.HornPressedON();
            _hornHeld = true;
        }
        else if (!input.GetKey(keys[DriverAction.Horn]) && !pad.GetButton(DriverKeys.PadHorn))
        {
            ReleaseHorn();
        }
        if (input.GetKeyDown(keys[DriverAction.Forward]) || pad.GetButtonDown(DriverKeys.PadForward))
            controller.ForwardButton();
        if (input.GetKeyDown(keys[DriverAction.Reverse]) || pad.GetButtonDown(DriverKeys.PadReverse))
            controller.ReverseButton();
        if (input.GetKeyDown(keys[DriverAction.Camera]) || pad.GetButtonDown(DriverKeys.PadCamera))
            TapCameraButton();
    }

    protected override void OnDisable() => LetGo();

    private void MoveThrottle(Slider throttle, InputState input, KeyBindings keys)
    {
        float direction = 0f;
        if (input.GetKey(keys[DriverAction.ThrottleUp]) || input.GetKey(DriverKeys.ThrottleUpAlternative))
            direction++;
        if (input.GetKey(keys[DriverAction.ThrottleDown]) || input.GetKey(DriverKeys.ThrottleDownAlternative))
            direction--;
        var pad = input.Gamepad;
        direction += pad.GetAxis(GamepadAxis.RightTrigger) - pad.GetAxis(GamepadAxis.LeftTrigger) - pad.GetAxis(GamepadAxis.LeftY);
        direction = Math.Clamp(direction, -1f, 1f);
        if (direction != 0f)
            throttle.Drag(throttle.Value + direction * ThrottleKeyRate * Runtime.Time.DeltaTime);
    }

    private void TapCameraButton()
    {
        var button = _cameraButton is { IsAlive: true } given ? given : Runtime.FindComponents<Button>().Find(b => b.Object.Name == _cameraButtonName);
        if (button is not null && button.Press())
            button.Release();
    }

    private void LetGo()
    {
        ReleaseBrake();
        ReleaseHorn();
    }

    private void ReleaseBrake()
    {
        if (!_brakeHeld)
            return;
        _brakeHeld = false;
        if (_speedController is { IsAlive: true } controller)
            controller.PowerBreakbuttonUp();
    }

    private void ReleaseHorn()
    {
        if (!_hornHeld)
            return;
        _hornHeld = false;
        if (_soundManager is { IsAlive: true } sound)
            sound.HornPressedOFF();
    }
}
