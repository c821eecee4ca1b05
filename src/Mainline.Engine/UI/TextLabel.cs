using Mainline.Engine.Rendering;

namespace Mainline.Engine.UI;

/// <summary>
/// A line or block of text on the user interface, placed in its rectangle by <see cref="Alignment"/>.
/// Unlike images, labels let presses through to what lies below unless <see cref="Widget.RaycastTarget"/> is set.
/// </summary>
public class TextLabel : Graphic
{
    /// <summary>A label that lets presses through.</summary>
    public TextLabel() => RaycastTarget = false;

    /// <summary>The text shown; line breaks start new lines.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels (1280 × 720 canvas): the height of a line. Default 24.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in the rectangle. Default centred both ways.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width. Default true; otherwise lines run past the edge.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size. Default 1.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Colour of a drop shadow drawn a little below and right of the text, which keeps it readable over
    /// a bright scene; its alpha is multiplied by the text's. Default clear: no shadow.
    /// </summary>
    public Color ShadowColor { get; set; } = Color.Clear;
}
