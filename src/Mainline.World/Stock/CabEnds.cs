namespace Mainline.World.Stock;

/// <summary>Where a locomotive has driving cabs.</summary>
public enum CabEnds
{
    Front,
    Both,
}
