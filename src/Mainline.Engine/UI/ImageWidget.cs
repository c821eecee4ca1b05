using Mainline.Engine.Rendering;

namespace Mainline.Engine.UI;

/// <summary>
/// A picture or a flat colour filling the widget's rectangle, tinted by <see cref="Graphic.Color"/>.
/// With a <see cref="Fill"/> other than none, <see cref="FillAmount"/> shows part of it: a strip growing
/// from <see cref="FillOrigin"/> or a sector swept around the centre (see <see cref="ImageFillGeometry"/>).
/// </summary>
public class ImageWidget : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture, stretched over the rectangle; null draws the flat colour.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>How the fill amount cuts the image. Default none: the whole image.</summary>
    public ImageFill Fill { get; set; }

    /// <summary>Where the fill starts. Default left (for a radial fill: the sweep starts pointing left).</summary>
    public FillOrigin FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep as seen on screen. Default clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The part shown, 0 (nothing) to 1 (everything); clamped. Default 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
