namespace Mainline.World.Stock;

/// <summary>The cross-section of a car's roof.</summary>
public enum RoofProfile
{
    Flat,
    Arched,
    Round,

    /// <summary>Low shoulders with a raised flat-topped lantern along the middle.</summary>
    Clerestory,
}
