using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// A part of a user interface on an object below a <see cref="Canvas"/>: an image, a text, a button or
/// a slider. Its rectangle is the object's <see cref="UiRect"/>.
/// </summary>
public abstract class Widget : Behaviour
{
    /// <summary>Whether a pointer press on the widget's rectangle stops here (and reaches the button or slider above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle, added on first use.</summary>
    public UiRect Rect => UiRect.Of(Object);

    /// <summary>The root canvas above the widget, or null when it is not on one.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? root = null;
            for (var o = Object; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } c)
                    root = c;
            }
            return root;
        }
    }

    /// <summary>The widget's rectangle in window pixels now; empty when it is not on a canvas.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null)
                return default;
            return canvas.LayoutOf(Object).ToScreen(Runtime.Input.ScreenSize, canvas.ScaleFactor);
        }
    }

    /// <summary>True when the widget is drawn: a graphic while enabled, a slider whenever its object is active.</summary>
    public virtual bool IsVisible => IsActiveAndEnabled;

    /// <summary>True when a pointer press can land on the widget.</summary>
    internal virtual bool IsHitTarget => RaycastTarget && IsVisible;
}
