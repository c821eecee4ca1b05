using System.Numerics;

namespace Mainline.Engine.Input;

/// <summary>
/// The input of the current frame: keys and pointer buttons held, pressed or released since the last
/// frame, the pointer position in window pixels (y down), the scroll amount and the fingers on the
/// screen. The host writes it before each frame; behaviours read it. Transitions are cleared at the end
/// of every frame. On a machine without a touch screen the host lets the mouse stand in for fingers
/// (<see cref="EmulateTouchesFromPointer"/>): a drag with the left button is a one-finger drag, the right
/// button adds a second finger.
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
    private readonly List<Touch> _touches = [];

    /// <summary>Pixels between the mouse and the second finger it stands in for, so that the two never coincide.</summary>
    public static readonly Vector2 SecondFingerOffset = new(40f, 0f);

    /// <summary>The first gamepad.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>True when the gamepad, rather than the keyboard or mouse, was the last thing used.</summary>
    public bool GamepadLastUsed { get; private set; }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Scroll wheel movement this frame (positive: away from the user).</summary>
    public float Scroll { get; set; }

    /// <summary>Size of the window in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Fingers on the screen this frame, including those that lifted this frame.</summary>
    public int TouchCount => _touches.Count;

    /// <summary>True when the current touches come from the mouse rather than a touch screen.</summary>
    public bool TouchesFromPointer { get; private set; }

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1), in order of touch-down.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such touch.</exception>
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>True on the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => _pressed[(int)key];

    /// <summary>True on the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => _released[(int)key];

    /// <summary>True while pointer button <paramref name="b"/> is held.</summary>
    public bool GetButton(PointerButton b) => _buttonHeld[(int)b];

    /// <summary>True on the frame pointer button <paramref name="b"/> went down.</summary>
    public bool GetButtonDown(PointerButton b) => _buttonPressed[(int)b];

    /// <summary>True on the frame pointer button <paramref name="b"/> went up.</summary>
    public bool GetButtonUp(PointerButton b) => _buttonReleased[(int)b];

    /// <summary>Sets whether a key is held; a change records a press or release for this frame.</summary>
    /// <param name="key">The key.</param>
    /// <param name="down">True while held.</param>
    public void SetKey(Key key, bool down) => Change(_held, _pressed, _released, (int)key, down);

    /// <summary>Sets whether a pointer button is held; a change records a press or release for this frame.</summary>
    /// <param name="button">The button.</param>
    /// <param name="down">True while held.</param>
    public void SetButton(PointerButton button, bool down) => Change(_buttonHeld, _buttonPressed, _buttonReleased, (int)button, down);

    /// <summary>
    /// Reports a finger of a touch screen: down at <paramref name="position"/> (window pixels, y down), or
    /// lifted. The first report down begins a touch, later ones move it (movement adds up within a frame),
    /// the report up ends it. Lifting a finger that is not down does nothing.
    /// </summary>
    /// <param name="fingerId">The host's identifier of the finger, stable while it touches.</param>
    /// <param name="position">Where the finger is.</param>
    /// <param name="down">True while it touches, false when it lifts.</param>
    public void SetTouch(int fingerId, Vector2 position, bool down)
    {
        TouchesFromPointer = false;
        ApplyTouch(fingerId, position, down);
    }

    /// <summary>
    /// Lets the mouse stand in for fingers: while the left or right button is held, finger 0 follows the
    /// pointer; while the right button is held, finger 1 follows it too at <see cref="SecondFingerOffset"/>.
    /// Call after setting the pointer and its buttons, on frames without real touches.
    /// </summary>
    public void EmulateTouchesFromPointer()
    {
        TouchesFromPointer = true;
        bool right = GetButton(PointerButton.Right);
        ApplyTouch(0, PointerPosition, right || GetButton(PointerButton.Left));
        ApplyTouch(1, PointerPosition + SecondFingerOffset, right);
    }

    /// <summary>Releases every key and button and cancels every touch (for example when the window loses focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
            SetKey((Key)i, false);
        for (int i = 0; i < ButtonCount; i++)
            SetButton((PointerButton)i, false);
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                _touches[i] = _touches[i] with { Phase = TouchPhase.Canceled };
        }
    }

    /// <summary>Sets one held flag and marks the press or release of this frame when it changes.</summary>
    internal static void Change(bool[] held, bool[] pressed, bool[] released, int i, bool down)
    {
        if (held[i] == down)
            return;
        held[i] = down;
        if (down)
            pressed[i] = true;
        else
            released[i] = true;
    }

    private void ApplyTouch(int fingerId, Vector2 position, bool down)
    {
        int i = IndexOfTouch(fingerId);
        if (i < 0)
        {
            if (down)
                _touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
            return;
        }
        var t = _touches[i];
        bool gone = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (gone)
        {
            // A finger that lifted and came down again within one frame starts a new contact.
            if (down)
                _touches[i] = new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began);
            return;
        }
        var delta = t.DeltaPosition + (position - t.Position);
        TouchPhase phase;
        if (!down)
            phase = TouchPhase.Ended;
        else if (t.Phase == TouchPhase.Began)
            phase = TouchPhase.Began;
        else
            phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        _touches[i] = new Touch(fingerId, position, delta, phase);
    }

    private int IndexOfTouch(int fingerId)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }

    internal void EndFrame()
    {
        if (Gamepad.UsedThisFrame)
            GamepadLastUsed = true;
        else if (Array.IndexOf(_pressed, true) >= 0 || Array.IndexOf(_buttonPressed, true) >= 0 || PointerDelta != Vector2.Zero)
            GamepadLastUsed = false;
        Gamepad.EndFrame();
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < _touches.Count; i++)
            _touches[i] = _touches[i] with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
    }
}
