using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// Delivers pointer input to the user interface and tracks the currently selected object: the last
/// widget pressed. Handlers that serve several buttons read its name to learn which one was pressed.
/// At the start of every frame, after the host has polled input, it takes the mouse (left button) and
/// every finger of a real touch screen as separate pointers. A pointer going down hits the topmost
/// widget under it (the reverse of draw order, see <see cref="Canvas"/>) that takes presses; the
/// nearest enabled button or slider at or above that widget receives the press and keeps it until the
/// pointer goes up, receiving the drags in between. A press that reaches no interactable button or
/// slider clears the selection. Touches the mouse stands in for are not delivered twice.
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    /// <summary>The pointer id of the mouse; fingers use their finger ids.</summary>
    public const int MousePointerId = -1;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiElement> _elements = [];
    private readonly Dictionary<int, Selectable> _pressed = [];
    private Selectable? _hovered;

    private EventSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The object of the last pressed widget, or null.</summary>
    public SceneObject? CurrentSelected { get; set; }

    /// <summary>The button or slider under the mouse pointer at the start of this frame, or null.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The enabled root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>True while some pointer holds a button or slider down.</summary>
    public bool IsAnyWidgetPressed => _pressed.Count > 0;

    /// <summary>The event system of <paramref name="runtime"/>, created on first use.</summary>
    public static EventSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new EventSystem(r));
    }

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with the widgets on active objects of every canvas,
    /// in draw order; a renderer draws those whose <see cref="Widget.IsVisible"/> holds.
    /// </summary>
    public void CollectElements(List<UiElement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
            canvas.CollectElements(into);
    }

    /// <summary>The topmost widget at <paramref name="screenPosition"/> (window pixels, y down) that takes presses, or null.</summary>
    public Widget? HitTest(Vector2 screenPosition)
    {
        CollectElements(_elements);
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (e.Widget.IsHitTarget && e.Rect.Contains(screenPosition))
                return e.Widget;
        }
        return null;
    }

    /// <summary>True when a widget that takes presses lies under <paramref name="screenPosition"/>.</summary>
    public bool IsPointerOverWidget(Vector2 screenPosition) => HitTest(screenPosition) is not null;

    /// <summary>True when a widget that takes presses lies under the mouse pointer.</summary>
    public bool IsPointerOverWidget() => IsPointerOverWidget(_runtime.Input.PointerPosition);

    void IRuntimeSystem.OnFrameStart()
    {
        var input = _runtime.Input;
        UpdateHover(input.PointerPosition);
        Deliver(MousePointerId, input.PointerPosition, input.GetButtonDown(PointerButton.Left),
            input.GetButton(PointerButton.Left), input.GetButtonUp(PointerButton.Left), atHover: true);
        if (input.TouchesFromPointer)
            return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            bool gone = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Deliver(t.FingerId, t.Position, t.Phase == TouchPhase.Began, !gone, gone, atHover: false);
        }
    }

    void IRuntimeSystem.OnSceneSwitch()
    {
        if (CurrentSelected is { IsDestroyed: true })
            CurrentSelected = null;
        if (_hovered is { IsAlive: false })
            _hovered = null;
        _pressed.Clear();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvas.IsRoot || _canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    // atHover: the position is the one the hover pass has just hit-tested, so until a widget callback
    // runs, the selectable under it is the hovered one and needs no second walk of the canvases.
    private void Deliver(int pointerId, Vector2 position, bool down, bool held, bool up, bool atHover)
    {
        if (down)
            Press(pointerId, position, atHover);
        if (!_pressed.TryGetValue(pointerId, out var target))
            return;
        if (held && !up)
        {
            target.PointerDrag(position);
            return;
        }
        _pressed.Remove(pointerId);
        target.PointerUp((atHover && !down ? _hovered : SelectableAt(position)) == target);
    }

    private void Press(int pointerId, Vector2 position, bool atHover)
    {
        bool released = _pressed.Remove(pointerId, out var stale);
        if (released)
            stale!.PointerUp(false);
        var target = atHover && !released ? _hovered : SelectableAt(position);
        if (target is null || !target.IsInteractable)
        {
            CurrentSelected = null;
            return;
        }
        _pressed[pointerId] = target;
        target.PointerDown(position);
    }

    private Selectable? SelectableAt(Vector2 position)
    {
        var hit = HitTest(position);
        for (var o = hit?.Object; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsDestroyed: false } s && s.IsActiveAndEnabled)
                    return s;
            }
        }
        return null;
    }

    private void UpdateHover(Vector2 position)
    {
        var now = _canvases.Count == 0 ? null : SelectableAt(position);
        if (now == _hovered)
            return;
        if (_hovered is not null)
            _hovered.IsHovered = false;
        _hovered = now;
        if (now is not null)
            now.IsHovered = true;
    }

    private void SortCanvases()
    {
        // Sort orders may change at any time; an insertion sort of a few, mostly sorted canvases is cheap and
        // keeps canvases of equal order in the order they were enabled.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }
}
