namespace Mainline.World.Stock;

/// <summary>A run of identical cars within a set.</summary>
public sealed class ConsistEntry
{
    public int Count { get; set; } = 1;

    public CarDesign? Car { get; set; }
}
