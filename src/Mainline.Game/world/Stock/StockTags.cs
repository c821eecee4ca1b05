namespace Mainline.Game.World.Stock;

/// <summary>Tags and names the journey's triggers, cameras and sounds look for on the player's train.</summary>
public static class StockTags
{
    public const string PlayerTrain = "player_train";
    public const string PlayerEngine = "player_engine";
    public const string PlayerCoach = "player_coach";
    public const string PlayerLastCoach = "player_last_coach";
    public const string EngineTopTarget = "engine_top_target";
    public const string DriverOuterTarget = "driver_outer_target";
    public const string BackTarget = "back_target";

    /// <summary>Name of the coach set's first child, which marks where the locomotive goes.</summary>
    public const string LocomotivePlaceholder = "LocomotivePlaceholder";

    /// <summary>Prefix of the empty objects that mark where a car's sounds play ("SoundAnchor engine").</summary>
    public const string SoundAnchorPrefix = "SoundAnchor ";
}
