using Mainline.Engine.Rendering;

namespace Mainline.Engine.UI;

/// <summary>A widget that draws something in a colour: an image or a text.</summary>
public abstract class Graphic : Widget
{
    /// <summary>The colour, multiplied with a sprite or the glyphs; the alpha fades it. Default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The colour drawn now: <see cref="Color"/> tinted by the state of a button or slider on the same object
    /// that has this graphic as its target (normal, highlighted, pressed, disabled).
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var selectable = Object.GetComponent<Selectable>();
            return selectable is not null && selectable.ResolvedTarget == this ? Color * selectable.StateTint : Color;
        }
    }
}
