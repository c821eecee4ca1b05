namespace Mainline.World.Stock;

/// <summary>
/// Proportions of a hood unit's hoods; every value left out keeps the proportions of the classic road
/// switcher.
/// </summary>
public sealed class HoodDesign
{
    /// <summary>Width of the long hood as a fraction of the body width.</summary>
    public float Width { get; set; } = 0.78f;

    /// <summary>Height of the short hood's top above the floor, as a fraction of the body's height above the floor.</summary>
    public float ShortHoodHeight { get; set; } = 0.38f;

    /// <summary>Length of a raised radiator compartment at the rear of the long hood, in metres; 0 for none.</summary>
    public float RadiatorLength { get; set; }

    /// <summary>Whether the hood's access doors carry the livery's bands across them (more triangles) or one shade of the lower body.</summary>
    public bool BandedDoors { get; set; }
}
