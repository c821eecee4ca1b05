namespace Mainline.World.Stock;

/// <summary>The roof: its profile and how far it rises above the eaves.</summary>
public sealed class RoofDesign
{
    public RoofProfile Profile { get; set; }

    public float Rise { get; set; }
}
