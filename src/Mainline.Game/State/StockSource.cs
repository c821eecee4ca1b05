namespace Mainline.Game.State;

/// <summary>Where a garage slot's model comes from.</summary>
public enum StockSource
{
    /// <summary>Part of the game.</summary>
    BuiltIn,

    /// <summary>Fetched from the content server on demand and kept in the bundle cache.</summary>
    Downloaded,
}
