namespace Mainline.Game.TrackSystem;

/// <summary>How a curve's orientation is computed along it; the values are stored in scene data.</summary>
public enum CurveType
{
    /// <summary>Look rotation with world up, rolled linearly toward the end's roll.</summary>
    Hermite = 2,

    /// <summary>A frame carried along the samples with the least twist, the end roll spread over arc length.</summary>
    HermiteV2 = 3,
}
