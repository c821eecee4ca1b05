using System.Numerics;

namespace Mainline.Engine.Input;

/// <summary>
/// The input of the current frame: keys and pointer buttons held, pressed or released since the last
/// frame, the pointer position in window pixels (y down) and the scroll amount. The host writes it
/// before each frame; behaviours read it. Transitions are cleared at the end of every frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Equals + 1;
    private const int ButtonCount = 3;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonPressed = new bool[ButtonCount];
    private readonly bool[] _buttonReleased = new bool[ButtonCount];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Scroll wheel movement this frame (positive: away from the user).</summary>
    public float Scroll { get; set; }

    /// <summary>Size of the window in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _pressed[(int)key];

    /// <summary>True on the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => _released[(int)key];

    public bool GetButton(PointerButton b) => _buttonHeld[(int)b];

    public bool GetButtonDown(PointerButton b) => _buttonPressed[(int)b];

    public bool GetButtonUp(PointerButton b) => _buttonReleased[(int)b];

    /// <summary>Sets whether a key is held; a change records a press or release for this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (_held[i] == down)
            return;
        _held[i] = down;
        if (down)
            _pressed[i] = true;
        else
            _released[i] = true;
    }

    /// <summary>Sets whether a pointer button is held; a change records a press or release for this frame.</summary>
    public void SetButton(PointerButton button, bool down)
    {
        int i = (int)button;
        if (_buttonHeld[i] == down)
            return;
        _buttonHeld[i] = down;
        if (down)
            _buttonPressed[i] = true;
        else
            _buttonReleased[i] = true;
    }

    /// <summary>Releases every key and button (for example when the window loses focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
            SetKey((Key)i, false);
        for (int i = 0; i < ButtonCount; i++)
            SetButton((PointerButton)i, false);
    }

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
    }
}
