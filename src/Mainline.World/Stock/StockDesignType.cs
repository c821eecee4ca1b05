namespace Mainline.World.Stock;

/// <summary>Whether a design file holds one locomotive or a set of coaches or wagons.</summary>
public enum StockDesignType
{
    Locomotive,
    CoachSet,
}
