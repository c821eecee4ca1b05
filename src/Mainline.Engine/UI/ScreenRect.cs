using System.Numerics;

namespace Mainline.Engine.UI;

/// <summary>A rectangle in window pixels: origin top left, y down, as the pointer reports positions.</summary>
/// <param name="X">Left edge, pixels.</param>
/// <param name="Y">Top edge, pixels.</param>
/// <param name="Width">Pixels; zero or negative means empty.</param>
/// <param name="Height">Pixels; zero or negative means empty.</param>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge, pixels.</summary>
    public float Right => X + Width;

    /// <summary>Bottom edge, pixels.</summary>
    public float Bottom => Y + Height;

    /// <summary>Centre point, pixels.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Width and height, pixels.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>True for a rectangle without area: it is neither drawn nor hit.</summary>
    public bool IsEmpty => !(Width > 0f && Height > 0f);

    /// <summary>True when <paramref name="point"/> lies inside (left and top edges included, right and bottom excluded).</summary>
    public bool Contains(Vector2 point) =>
        !IsEmpty && point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>The rectangle of the given centre and size.</summary>
    /// <param name="center">The centre, window pixels.</param>
    /// <param name="size">Width and height, pixels.</param>
    public static ScreenRect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
}
