namespace Mainline.World.Stock;

/// <summary>Driving cabs of a locomotive: at which ends, and how long each is.</summary>
public sealed class CabDesign
{
    public CabEnds Ends { get; set; }

    public float Length { get; set; }
}
