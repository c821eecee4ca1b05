namespace Mainline.Engine.UI;

/// <summary>
/// Where a fill starts: the edge a horizontal (left, right) or vertical (bottom, top) fill grows from,
/// or the direction from the centre in which a radial fill's sweep begins.
/// </summary>
public enum FillOrigin
{
    /// <summary>A horizontal fill grows from the left edge, as it does for every origin but <see cref="Right"/>; a radial sweep starts pointing left.</summary>
    Left,

    /// <summary>A horizontal fill grows from the right edge; a radial sweep starts pointing right.</summary>
    Right,

    /// <summary>A vertical fill grows from the bottom edge, as it does for every origin but <see cref="Top"/>; a radial sweep starts pointing down.</summary>
    Bottom,

    /// <summary>A vertical fill grows from the top edge; a radial sweep starts pointing up.</summary>
    Top,
}
