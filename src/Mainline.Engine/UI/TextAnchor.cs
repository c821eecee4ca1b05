namespace Mainline.Engine.UI;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Against the top edge, left-aligned.</summary>
    UpperLeft,

    /// <summary>Against the top edge, centred.</summary>
    UpperCenter,

    /// <summary>Against the top edge, right-aligned.</summary>
    UpperRight,

    /// <summary>Vertically centred, left-aligned.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Vertically centred, right-aligned.</summary>
    MiddleRight,

    /// <summary>Against the bottom edge, left-aligned.</summary>
    LowerLeft,

    /// <summary>Against the bottom edge, centred.</summary>
    LowerCenter,

    /// <summary>Against the bottom edge, right-aligned.</summary>
    LowerRight,
}
