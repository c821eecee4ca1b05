using System.Numerics;
using Mainline.Engine.Input;

namespace Mainline.Engine.UI;

/// <summary>
/// The immediate-mode GUI: behaviours call <see cref="Button(ScreenRect, string)"/>, <see cref="Label(ScreenRect, string)"/> and <see cref="Box"/>
/// from their GUI pass callback each frame, at positions in window pixels (origin top left, y down),
/// and a button tells them whether it was clicked. A click is a left-button press and release both over
/// the button; the call in the frame of the release returns true. The calls only record draw commands;
/// the host draws the last completed frame's commands (<see cref="Commands"/>) over the user interface.
/// A vertical layout stacks controls without explicit rectangles (<see cref="BeginVertical"/>).
/// </summary>
public sealed class ImmediateGui : IRuntimeSystem
{
    /// <summary>Height of a control in a vertical layout, pixels.</summary>
    public const float LayoutLineHeight = 26f;

    /// <summary>Space around and between controls in a vertical layout, pixels.</summary>
    public const float LayoutSpacing = 4f;

    /// <summary>Width of a vertical layout when none is given, pixels.</summary>
    public const float DefaultLayoutWidth = 200f;

    private readonly Runtime _runtime;
    private List<GuiCommand> _recording = [];
    private List<GuiCommand> _completed = [];
    private readonly Stack<Layout> _layouts = new();
    private Vector2? _pressPosition;

    private ImmediateGui(Runtime runtime) => _runtime = runtime;

    /// <summary>The commands of the last completed GUI pass, in draw order.</summary>
    public IReadOnlyList<GuiCommand> Commands => _completed;

    /// <summary>The immediate-mode GUI of <paramref name="runtime"/>, created on first use.</summary>
    public static ImmediateGui Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new ImmediateGui(r));
    }

    /// <summary>Draws a box at <paramref name="rect"/> with <paramref name="text"/> at its top.</summary>
    public void Box(ScreenRect rect, string text = "") => Record(GuiCommandKind.Box, rect, text, GuiControlState.Normal);

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/>.</summary>
    public void Label(ScreenRect rect, string text) => Record(GuiCommandKind.Label, rect, text, GuiControlState.Normal);

    /// <summary>Draws a button; true in the frame a click on it completes (pressed and released inside it).</summary>
    /// <param name="rect">Where, in window pixels (y down).</param>
    /// <param name="text">The button's caption.</param>
    public bool Button(ScreenRect rect, string text)
    {
        var input = _runtime.Input;
        var pointer = input.PointerPosition;
        bool pressedHere = _pressPosition is { } p && rect.Contains(p);
        bool clicked = pressedHere && input.GetButtonUp(PointerButton.Left) && rect.Contains(pointer);
        var state = pressedHere && input.GetButton(PointerButton.Left) ? GuiControlState.Active
            : rect.Contains(pointer) ? GuiControlState.Hover
            : GuiControlState.Normal;
        Record(GuiCommandKind.Button, rect, text, state);
        return clicked;
    }

    /// <summary>
    /// Starts a vertical layout at <paramref name="origin"/> (window pixels), <paramref name="width"/> wide,
    /// inside a box; the layout's own calls stack their controls below each other until <see cref="EndVertical"/>.
    /// </summary>
    public void BeginVertical(Vector2 origin, float width = DefaultLayoutWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        _layouts.Push(new Layout(origin, width, origin.Y + LayoutSpacing, _recording.Count));
        Record(GuiCommandKind.Box, default, "", GuiControlState.Normal);
    }

    /// <summary>A button in the current vertical layout; true in the frame a click on it completes.</summary>
    /// <exception cref="InvalidOperationException">No vertical layout is open.</exception>
    /// <param name="text">The button's caption.</param>
    public bool Button(string text) => Button(NextLayoutRect(), text);

    /// <summary>A label in the current vertical layout.</summary>
    /// <exception cref="InvalidOperationException">No vertical layout is open.</exception>
    /// <param name="text">The text shown.</param>
    public void Label(string text) => Label(NextLayoutRect(), text);

    /// <summary>Closes the current vertical layout and sizes its box around the controls.</summary>
    /// <exception cref="InvalidOperationException">No vertical layout is open.</exception>
    public void EndVertical()
    {
        if (!_layouts.TryPop(out var layout))
            throw new InvalidOperationException("EndVertical without BeginVertical.");
        var box = new ScreenRect(layout.Origin.X, layout.Origin.Y, layout.Width, layout.CursorY - layout.Origin.Y);
        _recording[layout.BoxIndex] = _recording[layout.BoxIndex] with { Rect = box };
    }

    void IRuntimeSystem.OnFrameStart()
    {
        var input = _runtime.Input;
        if (input.GetButtonDown(PointerButton.Left))
            _pressPosition = input.PointerPosition;
    }

    void IRuntimeSystem.OnGuiPass()
    {
        _recording.Clear();
        _layouts.Clear();
    }

    void IRuntimeSystem.OnFrameEnd()
    {
        (_completed, _recording) = (_recording, _completed);
        var input = _runtime.Input;
        if (!input.GetButton(PointerButton.Left))
            _pressPosition = null;
    }

    private ScreenRect NextLayoutRect()
    {
        if (!_layouts.TryPop(out var layout))
            throw new InvalidOperationException("A layout control needs BeginVertical first.");
        var rect = new ScreenRect(layout.Origin.X + LayoutSpacing, layout.CursorY, layout.Width - 2f * LayoutSpacing, LayoutLineHeight);
        _layouts.Push(layout with { CursorY = layout.CursorY + LayoutLineHeight + LayoutSpacing });
        return rect;
    }

    private void Record(GuiCommandKind kind, ScreenRect rect, string text, GuiControlState state) =>
        _recording.Add(new GuiCommand(kind, rect, text ?? "", state));

    private readonly record struct Layout(Vector2 Origin, float Width, float CursorY, int BoxIndex);
}
