namespace Mainline.Game.State;

/// <summary>The two garage pages.</summary>
public enum StockKind
{
    Engine,
    Coach,
}
