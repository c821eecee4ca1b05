namespace Mainline.World.Stock;

/// <summary>
/// A rolling-stock design as stored in JSON: one locomotive, or a set of coaches or wagons made of
/// groups of identical cars in running order. Read and checked by <see cref="StockDesignReader"/>.
/// </summary>
public sealed class StockDesign
{
    /// <summary>The format version this build reads and writes.</summary>
    public const int CurrentFormatVersion = 1;

    public int FormatVersion { get; set; } = CurrentFormatVersion;

    /// <summary>Names the template built from the design.</summary>
    public string Name { get; set; } = "";

    public StockDesignType Type { get; set; }

    /// <summary>Groups of identical cars, front to back; a locomotive design has one group of one car.</summary>
    public List<ConsistEntry> Cars { get; set; } = [];

    /// <summary>Every car in running order, groups expanded.</summary>
    public IEnumerable<CarDesign> EnumerateCars()
    {
        foreach (var entry in Cars)
        {
            for (int i = 0; i < entry.Count && entry.Car is not null; i++)
                yield return entry.Car;
        }
    }

    /// <summary>The number of cars once groups are expanded.</summary>
    public int CarCount => Cars.Sum(c => c.Car is null ? 0 : Math.Max(0, c.Count));
}
