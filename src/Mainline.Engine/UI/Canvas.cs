using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the scene. Its descendants are laid out in reference pixels
/// (<see cref="ReferenceResolution"/>, 1280 × 720 by default) and scaled to the window: the scale is the
/// geometric blend of the width ratio and the height ratio, weighted by <see cref="MatchWidthOrHeight"/>
/// (0 follows the width, 1 the height, 0.5 halfway in logarithmic terms), so a 16:9 window shows
/// exactly the reference area and other shapes show a little more or less along one axis. The canvas
/// spans the whole window; its own transform is not used. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were enabled); inside a canvas, parents draw
/// before their children and children in sibling order, each object's widgets in component order.
/// A canvas below another canvas is laid out as an ordinary object of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The default reference resolution, 1280 × 720 pixels.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private Vector2 _reference = DefaultReferenceResolution;
    private float _match = 0.5f;

    /// <summary>The window size the layout is designed for, in pixels; both components positive.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is zero or negative.</exception>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.X);
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value.Y);
            _reference = value;
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height; default 0.5. Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw order among canvases; higher draws later (on top) and is hit first. Default 0.</summary>
    public int SortOrder { get; set; }

    /// <summary>True when no ancestor carries a canvas: the canvas is drawn on its own.</summary>
    public bool IsRoot => Object.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Window pixels per reference pixel for the window size the host last reported.</summary>
    public float ScaleFactor => ComputeScale(Runtime.Input.ScreenSize, _reference, _match);

    /// <summary>The canvas's extent in reference pixels for the current window (1280 × 720 on a 16:9 window).</summary>
    public Vector2 Size => Runtime.Input.ScreenSize / ScaleFactor;

    /// <summary>
    /// The scale for a window of <paramref name="screen"/> pixels: 2^lerp(log2(w / reference w), log2(h / reference h), match).
    /// An empty window gives 1.
    /// </summary>
    /// <param name="screen">Window size in pixels.</param>
    /// <param name="reference">The reference resolution, both components positive.</param>
    /// <param name="match">0 follows the width, 1 the height; clamped to 0..1.</param>
    public static float ComputeScale(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f)
            return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>A window position (pixels, y down) in canvas coordinates (reference pixels from the centre, y up).</summary>
    /// <param name="screen">Window pixels, origin top left, y down.</param>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var size = Runtime.Input.ScreenSize;
        float s = ScaleFactor;
        return new Vector2((screen.X - size.X * 0.5f) / s, (size.Y * 0.5f - screen.Y) / s);
    }

    /// <summary>A canvas position (reference pixels from the centre, y up) in window pixels (y down).</summary>
    /// <param name="canvas">Reference pixels from the window's centre, y up.</param>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var size = Runtime.Input.ScreenSize;
        float s = ScaleFactor;
        return new Vector2(size.X * 0.5f + canvas.X * s, size.Y * 0.5f - canvas.Y * s);
    }

    /// <summary>Appends the widgets on the canvas's active objects to <paramref name="into"/> in draw order.</summary>
    public void CollectElements(List<UiElement> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!IsActiveAndEnabled)
            return;
        var screen = Runtime.Input.ScreenSize;
        float s = ComputeScale(screen, _reference, _match);
        var root = new UiLayout(Vector2.Zero, screen / s, Vector2.One);
        Collect(Object, root, screen, s, into);
    }

    /// <summary>The frame of <paramref name="obj"/>, a descendant of this canvas's object (or the object itself).</summary>
    internal UiLayout LayoutOf(SceneObject obj)
    {
        if (obj == Object || obj.Parent is null)
            return new UiLayout(Vector2.Zero, Size, Vector2.One);
        return LayoutOf(obj.Parent).Child(obj);
    }

    /// <summary>A root canvas joins the runtime's event system, whose canvases are drawn and receive the pointer; a nested canvas is part of its outer one.</summary>
    protected internal override void OnEnable() => EventSystem.Of(Runtime).AddCanvas(this);

    /// <summary>Leaves the event system: the canvas is neither drawn nor pointed at.</summary>
    protected internal override void OnDisable() => EventSystem.Of(Runtime).RemoveCanvas(this);

    private static void Collect(SceneObject obj, UiLayout frame, Vector2 screen, float scale, List<UiElement> into)
    {
        var components = obj.Components;
        ScreenRect rect = default;
        bool placed = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget { IsDestroyed: false } w)
                continue;
            if (!placed)
            {
                rect = frame.ToScreen(screen, scale);
                placed = true;
            }
            into.Add(new UiElement(w, rect, frame.Scale * scale));
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed)
                Collect(child, frame.Child(child), screen, scale, into);
        }
    }
}
