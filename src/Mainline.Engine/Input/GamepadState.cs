namespace Mainline.Engine.Input;

/// <summary>
/// The first gamepad this frame: whether one is connected, its buttons held, pressed or released since
/// the last frame, and its axes. The host writes it before each frame; transitions are cleared at the
/// end of every frame with the rest of the input state.
/// </summary>
public sealed class GamepadState
{
    /// <summary>Stick travel below which a stick counts as at rest, so a worn stick does not drive anything.</summary>
    public const float DeadZone = 0.2f;

    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>True while a gamepad is connected.</summary>
    public bool Connected { get; set; }

    /// <summary>True when the pad was used this frame: a button pressed or an axis moved past the dead zone.</summary>
    public bool UsedThisFrame { get; private set; }

    /// <summary>True while <paramref name="button"/> is held.</summary>
    /// <param name="button">The button.</param>
    public bool GetButton(GamepadButton button) => _held[(int)button];

    /// <summary>True in the frame <paramref name="button"/> went down.</summary>
    /// <param name="button">The button.</param>
    public bool GetButtonDown(GamepadButton button) => _pressed[(int)button];

    /// <summary>True in the frame <paramref name="button"/> was let go.</summary>
    /// <param name="button">The button.</param>
    public bool GetButtonUp(GamepadButton button) => _released[(int)button];

    /// <summary>The axis's value: −1 to 1 for the sticks, 0 to 1 for the triggers; stick values inside <see cref="DeadZone"/> read 0.</summary>
    /// <param name="axis">The axis.</param>
    public float GetAxis(GamepadAxis axis)
    {
        float value = _axes[(int)axis];
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger || MathF.Abs(value) >= DeadZone ? value : 0f;
    }

    /// <summary>Records a button as held or not; a change is a press or a release.</summary>
    /// <param name="button">The button.</param>
    /// <param name="down">True while the button is held.</param>
    public void SetButton(GamepadButton button, bool down)
    {
        InputState.Change(_held, _pressed, _released, (int)button, down);
        UsedThisFrame |= down && _pressed[(int)button];
    }

    /// <summary>Records an axis value, clamped to its range.</summary>
    /// <param name="axis">The axis.</param>
    /// <param name="value">−1 to 1 for a stick, 0 to 1 for a trigger.</param>
    public void SetAxis(GamepadAxis axis, float value)
    {
        bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        value = Math.Clamp(float.IsNaN(value) ? 0f : value, trigger ? 0f : -1f, 1f);
        _axes[(int)axis] = value;
        UsedThisFrame |= MathF.Abs(value) >= DeadZone;
    }

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        UsedThisFrame = false;
    }
}
