namespace Mainline.World.Stock;

/// <summary>
/// Camera-target tags and object names the stock templates add to the player's train; the car tags
/// themselves are those of <see cref="Game.Journey.JourneyTags"/>.
/// </summary>
public static class StockTags
{
    public const string EngineTopTarget = "engine_top_target";
    public const string DriverOuterTarget = "driver_outer_target";
    public const string BackTarget = "back_target";

    /// <summary>Name of the engine's head light, the spot lamp that lights the track ahead at night.</summary>
    public const string HeadLight = "Head Light";

    /// <summary>Name of the coach set's first child, which marks where the locomotive goes.</summary>
    public const string LocomotivePlaceholder = "LocomotivePlaceholder";

    /// <summary>Prefix of the empty objects that mark where a car's sounds play ("SoundAnchor engine").</summary>
    public const string SoundAnchorPrefix = "SoundAnchor ";
}
