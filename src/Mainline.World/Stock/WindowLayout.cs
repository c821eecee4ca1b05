namespace Mainline.World.Stock;

/// <summary>How a coach's side windows are set along the body.</summary>
public enum WindowLayout
{
    /// <summary>Evenly spaced single windows.</summary>
    Single,

    /// <summary>Windows in pairs with a wide pier between pairs, as over the bays of a sleeper.</summary>
    Pairs,

    /// <summary>One continuous glazed band split only by slim pillars.</summary>
    Band,
}
