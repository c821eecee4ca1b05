/*
 * Brings one gamepad's state from raylib into a GamepadState whenever DesktopInput polls with the
 * window focused. Two tables pair the engine's buttons and stick axes with raylib's, and Poll
 * walks them to copy the current values. The triggers stay out of the tables because their range
 * has to be converted. Nothing is remembered between polls, so each call overwrites the whole
 * mapped state.
 */
using Mainline.Engine.Input;
using Raylib_cs;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Mainline.Desktop.Input;

/// <summary>
/// Copies the first gamepad raylib knows of into the input state: its buttons by position and its axes,
/// the triggers turned from raylib's −1 (released) … 1 (pulled) into 0 … 1.
/// </summary>
internal static class GamepadInput
{
    private const int Pad = 0;

    /// <summary>
    /// Button by button, the engine's name and raylib's name for the same position; a button
    /// missing here is never reported.
    /// </summary>
    private static readonly (Engine.Input.GamepadButton Button, RaylibButton Raylib)[] Buttons =
    [
        (Engine.Input.GamepadButton.FaceDown, RaylibButton.RightFaceDown),
        (Engine.Input.GamepadButton.FaceRight, RaylibButton.RightFaceRight),
        (Engine.Input.GamepadButton.FaceLeft, RaylibButton.RightFaceLeft),
        (Engine.Input.GamepadButton.FaceUp, RaylibButton.RightFaceUp),
        (Engine.Input.GamepadButton.LeftBumper, RaylibButton.LeftTrigger1),
        (Engine.Input.GamepadButton.RightBumper, RaylibButton.RightTrigger1),
        (Engine.Input.GamepadButton.Back, RaylibButton.MiddleLeft),
        (Engine.Input.GamepadButton.Start, RaylibButton.MiddleRight),
        (Engine.Input.GamepadButton.DPadUp, RaylibButton.LeftFaceUp),
        (Engine.Input.GamepadButton.DPadDown, RaylibButton.LeftFaceDown),
        (Engine.Input.GamepadButton.DPadLeft, RaylibButton.LeftFaceLeft),
        (Engine.Input.GamepadButton.DPadRight, RaylibButton.LeftFaceRight),
        (Engine.Input.GamepadButton.LeftStick, RaylibButton.LeftThumb),
        (Engine.Input.GamepadButton.RightStick, RaylibButton.RightThumb),
    ];

    private static readonly (Engine.Input.GamepadAxis Axis, RaylibAxis Raylib)[] Sticks =
    [
        (Engine.Input.GamepadAxis.LeftX, RaylibAxis.LeftX),
        (Engine.Input.GamepadAxis.LeftY, RaylibAxis.LeftY),
        (Engine.Input.GamepadAxis.RightX, RaylibAxis.RightX),
        (Engine.Input.GamepadAxis.RightY, RaylibAxis.RightY),
    ];

    public static void Poll(GamepadState pad)
    {
        pad.Connected = Raylib.IsGamepadAvailable(Pad);
        if (!pad.Connected)
        {
            // Without a pad everything is let go on each poll, so a button held while the pad was
            // unplugged does not stay down.
            foreach (var (button, _) in Buttons)
                pad.SetButton(button, false);
            // Going through the enum rather than Sticks also resets the triggers, which Sticks
            // leaves out.
            foreach (var axis in Enum.GetValues<Engine.Input.GamepadAxis>())
                pad.SetAxis(axis, 0f);
            return;
        }
        foreach (var (button, rl) in Buttons)
            pad.SetButton(button, Raylib.IsGamepadButtonDown(Pad, rl));
        foreach (var (axis, rl) in Sticks)
            pad.SetAxis(axis, Raylib.GetGamepadAxisMovement(Pad, rl));
        // Shifts and halves the range: −1 becomes 0, a half pull at 0 becomes 0.5, and 1 stays 1.
        pad.SetAxis(Engine.Input.GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.LeftTrigger) + 1f) / 2f);
        pad.SetAxis(Engine.Input.GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Pad, RaylibAxis.RightTrigger) + 1f) / 2f);
    }
}
