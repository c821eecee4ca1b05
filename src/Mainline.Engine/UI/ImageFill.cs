namespace Mainline.Engine.UI;

/// <summary>How much of an image is shown by its fill amount.</summary>
public enum ImageFill
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,

    /// <summary>A strip from the left or right edge.</summary>
    Horizontal,

    /// <summary>A strip from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A sector swept around the centre, a full turn at fill 1.</summary>
    Radial360,
}
