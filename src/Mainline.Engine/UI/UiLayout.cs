using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// Places user-interface objects: each object's frame is its centre in canvas coordinates (reference
/// pixels from the canvas centre, y up), its unscaled size and the scale accumulated from the canvas down.
/// </summary>
internal readonly record struct UiLayout(Vector2 Center, Vector2 Size, Vector2 Scale)
{
    /// <summary>The frame of a child object inside this frame.</summary>
    public UiLayout Child(SceneObject child)
    {
        var local = child.Transform.LocalScale;
        var scale = Scale * new Vector2(local.X, local.Y);
        var p = child.Transform.LocalPosition;
        var rect = child.GetComponent<UiRect>();
        if (rect is null)
            return new UiLayout(Center + Scale * new Vector2(p.X, p.Y), Vector2.Zero, scale);
        var anchorMid = (rect.AnchorMin + rect.AnchorMax) * 0.5f;
        var localCentre = Size * (anchorMid - new Vector2(0.5f)) + new Vector2(p.X, p.Y);
        var size = (rect.AnchorMax - rect.AnchorMin) * Size + rect.Size;
        return new UiLayout(Center + Scale * localCentre, size, scale);
    }

    /// <summary>The frame's rectangle on a window of <paramref name="screen"/> pixels at canvas scale <paramref name="canvasScale"/>.</summary>
    public ScreenRect ToScreen(Vector2 screen, float canvasScale)
    {
        var centre = new Vector2(screen.X * 0.5f + Center.X * canvasScale, screen.Y * 0.5f - Center.Y * canvasScale);
        // A negative size (insets wider than the parent) is empty; a negative scale mirrors but keeps the size.
        var size = Vector2.Max(Size, Vector2.Zero) * Vector2.Abs(Scale) * canvasScale;
        return ScreenRect.FromCenter(centre, size);
    }
}
