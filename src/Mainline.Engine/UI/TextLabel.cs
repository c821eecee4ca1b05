using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>A line or block of text on the user interface.</summary>
public class TextLabel : Behaviour
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in reference pixels (1280 × 720 canvas).</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;
}
