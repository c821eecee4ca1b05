namespace Mainline.World.Stock;

/// <summary>Body dimensions and shape. Heights are above the top of the rails.</summary>
public sealed class BodyDesign
{
    /// <summary>Length over the body ends, without couplers.</summary>
    public float Length { get; set; }

    public float Width { get; set; }

    /// <summary>Height of the highest point of the body: the roof, the top of a coal load, a tank wagon's dome.</summary>
    public float Height { get; set; }

    /// <summary>Height of the underside of the body.</summary>
    public float FloorHeight { get; set; }

    public NoseDesign? Nose { get; set; }

    public RoofDesign? Roof { get; set; }

    public CabDesign? Cab { get; set; }

    /// <summary>Proportions of a hood unit's hoods; unset keeps the usual ones.</summary>
    public HoodDesign? Hood { get; set; }

    public WindowDesign? Windows { get; set; }

    /// <summary>Doors per side (coaches): pairs placed near the ends.</summary>
    public int Doors { get; set; }
}
