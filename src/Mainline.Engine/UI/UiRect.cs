using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object, in reference pixels of its canvas (1280 × 720 unless the
/// canvas says otherwise), y up. The rectangle's centre sits at the object's local position (x, y of
/// <see cref="Transform.LocalPosition"/>) measured from its anchor point; with the default anchors that
/// point is the centre of the parent's rectangle. Anchors are fractions of the parent's rectangle,
/// (0, 0) bottom left to (1, 1) top right; anchors apart stretch the rectangle with the parent, and
/// <see cref="Size"/> is then added to the stretched span. The object's local scale (x, y) scales the
/// rectangle and everything below it, so a scale of 0 hides a panel. Rotation and z are ignored.
/// An object on a canvas without this component is a pure group: size 0, anchored at the centre.
/// While the anchors are centred all the way up from a canvas at the world origin, an object's world
/// position is its place in canvas coordinates, so moving a widget to another's world position puts
/// it on top of that one.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Size in reference pixels, added to the span between the anchors; default 100 × 100.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle; default its centre.</summary>
    public Vector2 AnchorMin { get; set; } = Centre;

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle; default its centre.</summary>
    public Vector2 AnchorMax { get; set; } = Centre;

    /// <summary>Offset of the centre from the anchor point, reference pixels, y up: the local position's x and y.</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Sets both anchors to the same point of the parent (fractions, y up), for corner and edge placement.</summary>
    /// <param name="point">(0, 0) is the parent's lower left corner, (1, 1) its upper right.</param>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Makes the rectangle fill its parent, less <paramref name="inset"/> reference pixels on every side.</summary>
    public void StretchToParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-2f * inset);
        Position = Vector2.Zero;
    }

    /// <summary>The rectangle of <paramref name="obj"/>, added on first use.</summary>
    public static UiRect Of(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
    }
}
