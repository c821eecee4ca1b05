using System.Numerics;

namespace Mainline.Engine.UI;

/// <summary>A widget laid out for the current window: where it lands on screen, in draw order.</summary>
/// <param name="Widget">The widget.</param>
/// <param name="Rect">Its rectangle in window pixels.</param>
/// <param name="PixelScale">Window pixels per reference pixel on each axis (canvas scale × the objects' scales); font sizes scale by its y.</param>
public readonly record struct UiElement(Widget Widget, ScreenRect Rect, Vector2 PixelScale);
