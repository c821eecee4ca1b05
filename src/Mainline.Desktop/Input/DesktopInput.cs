using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Input;
using Raylib_cs;

namespace Mainline.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and touch state into the runtime's input state once per frame,
/// before the frame runs: keys and buttons, pointer position and movement, wheel, the window size, and
/// fingers. A press and release between two polls still counts as both, in order: key presses come from
/// the window library's queue of pressed keys, and mouse button presses and releases from
/// <see cref="MouseButtonEdges"/>, since the library itself keeps only the state at each poll. A touch screen's
/// fingers are reported as they are; otherwise the mouse stands in for them (a left drag is one finger,
/// the right button two). Losing the window's focus releases everything held.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (PointerButton Button, MouseButton Raylib)[] ButtonMap =
    [
        (PointerButton.Left, MouseButton.Left),
        (PointerButton.Right, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    ];

    private const int MaxTouches = 10;

    private readonly int[] _fingers = new int[MaxTouches];
    private readonly Vector2[] _fingerPositions = new Vector2[MaxTouches];
    private readonly bool[] _keyQueued = new bool[KeyMap.Length];
    private int _fingerCount;
    private bool _focused = true;

    /// <summary>Starts recording mouse button presses between polls; create it once the window is open.</summary>
    /// <param name="log">Told when quick clicks cannot be recorded on this system.</param>
    public DesktopInput(Engine.Diagnostics.Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        MouseButtonEdges.Install(log);
    }

    /// <summary>Reads the window's input into <paramref name="runtime"/>'s input state; call after the last frame's end of drawing.</summary>
    public void Poll(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = runtime.Input;
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_focused)
                input.ReleaseAll();
            _focused = false;
            _fingerCount = 0;
            MouseButtonEdges.Clear();
            return;
        }
        _focused = true;

        PollKeys(input);
        var mouse = Raylib.GetMousePosition();
        input.PointerDelta = Raylib.GetMouseDelta();
        input.PointerPosition = mouse;
        input.Scroll = Raylib.GetMouseWheelMove();
        PollButtons(input);

        if (!PollScreenTouches(input, mouse))
            input.EmulateTouchesFromPointer();
        GamepadInput.Poll(input.Gamepad);
    }

    // True when a touch screen reported fingers of its own; raylib on the desktop mirrors the mouse as
    // touch point 0, which is not a finger.
    private bool PollScreenTouches(InputState input, Vector2 mouse)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        bool real = count > 1 || (count == 1 && Raylib.GetTouchPosition(0) != mouse);
        if (!real && _fingerCount == 0)
            return false;
        Span<int> seen = stackalloc int[MaxTouches];
        Span<Vector2> positions = stackalloc Vector2[MaxTouches];
        int seenCount = 0;
        if (real)
        {
            for (int i = 0; i < count; i++)
            {
                seen[seenCount] = Raylib.GetTouchPointId(i);
                positions[seenCount] = Raylib.GetTouchPosition(i);
                input.SetTouch(seen[seenCount], positions[seenCount], true);
                seenCount++;
            }
        }
        for (int i = 0; i < _fingerCount; i++)
        {
            if (!seen[..seenCount].Contains(_fingers[i]))
                input.SetTouch(_fingers[i], _fingerPositions[i], false);
        }
        seen[..seenCount].CopyTo(_fingers);
        positions[..seenCount].CopyTo(_fingerPositions);
        _fingerCount = seenCount;
        return true;
    }

    // Keys pressed since the last poll come from the library's queue; one that is up again was tapped.
    private void PollKeys(InputState input)
    {
        Array.Clear(_keyQueued);
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < KeyMap.Length; i++)
            {
                if ((int)KeyMap[i].Raylib == pressed)
                    _keyQueued[i] = true;
            }
        }
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (key, rl) = KeyMap[i];
            bool down = Raylib.IsKeyDown(rl);
            if (_keyQueued[i] || Raylib.IsKeyPressed(rl))
                input.SetKey(key, true);
            input.SetKey(key, down);
        }
    }

    // Each recorded press and release is replayed in order; the state at the poll has the last word.
    private static void PollButtons(InputState input)
    {
        var recorded = MouseButtonEdges.Recorded;
        foreach (var (button, rl) in ButtonMap)
        {
            if (MouseButtonEdges.Installed)
            {
                foreach (var (which, down) in recorded)
                {
                    if (which == (int)rl)
                        input.SetButton(button, down);
                }
            }
            else if (Raylib.IsMouseButtonPressed(rl))
            {
                input.SetButton(button, true);
            }
            input.SetButton(button, Raylib.IsMouseButtonDown(rl));
        }
        MouseButtonEdges.Clear();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
            map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
        ]);
        return map.ToArray();
    }
}
