using Mainline.Engine.Input;

namespace Mainline.Game.Train;

/// <summary>
/// The driver's keys that never change, beside the player's own (<see cref="KeyBindings"/>): the arrows
/// also work the throttle and the junction, and the gamepad's buttons work the same controls.
/// </summary>
public static class DriverKeys
{
    public const Key ThrottleUpAlternative = Key.Up;
    public const Key ThrottleDownAlternative = Key.Down;
    public const Key JunctionLeftAlternative = Key.Left;
    public const Key JunctionRightAlternative = Key.Right;

    /// <summary>Gamepad buttons of the same controls, by position: A horn, B power brake, X forward, Y reverse, the right shoulder the camera.</summary>
    public const GamepadButton PadHorn = GamepadButton.FaceDown, PadPowerBrake = GamepadButton.FaceRight,
        PadForward = GamepadButton.FaceLeft, PadReverse = GamepadButton.FaceUp, PadCamera = GamepadButton.RightBumper;
}
