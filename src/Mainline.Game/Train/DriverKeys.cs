using Mainline.Engine.Input;

namespace Mainline.Game.Train;

/// <summary>
/// The keys of the driver's controls and the labels the driving HUD shows beside each control.
/// </summary>
public static class DriverKeys
{
    public const Key ThrottleUp = Key.W;
    public const Key ThrottleUpAlternative = Key.Up;
    public const Key ThrottleDown = Key.S;
    public const Key ThrottleDownAlternative = Key.Down;
    public const Key PowerBrake = Key.Space;
    public const Key Horn = Key.H;
    public const Key Forward = Key.F;
    public const Key Reverse = Key.R;
    public const Key Camera = Key.C;

    /// <summary>Gamepad buttons of the same controls, by position: A horn, B power brake, X forward, Y reverse, the right shoulder the camera.</summary>
    public const GamepadButton PadHorn = GamepadButton.FaceDown, PadPowerBrake = GamepadButton.FaceRight,
        PadForward = GamepadButton.FaceLeft, PadReverse = GamepadButton.FaceUp, PadCamera = GamepadButton.RightBumper;

    /// <summary>Label beside the throttle.</summary>
    public const string ThrottleLabel = "W/S or Up/Down";

    /// <summary>Label beside the power brake (held).</summary>
    public const string PowerBrakeLabel = "Space";

    /// <summary>Label beside the horn (held).</summary>
    public const string HornLabel = "H";

    public const string ForwardLabel = "F";

    public const string ReverseLabel = "R";

    public const string CameraLabel = "C";
}
