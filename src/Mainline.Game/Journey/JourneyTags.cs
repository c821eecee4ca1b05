namespace Mainline.Game.Journey;

/// <summary>The tags the journey's behaviours look for on the player's train, the hazards and the HUD.</summary>
public static class JourneyTags
{
    public const string PlayerTrain = "player_train";
    public const string PlayerEngine = "player_engine";
    public const string PlayerCoach = "player_coach";
    public const string PlayerLastCoach = "player_last_coach";
    public const string AiTrain = "ai_train";
    public const string GeneralAiTrain = "general_ai_train";

    /// <summary>The last coach of an AI train.</summary>
    public const string AiLastCoach = "player_ai_lastcoach";

    /// <summary>A blocker on the track.</summary>
    public const string StartFailBlock = "start_fail_block";

    // HUD objects.
    public const string SpeedLimitValue = "speed_limit_value";
    public const string Signal = "signal";
    public const string RedLight = "redlight";
    public const string GreenLight = "greenlight";
    public const string StationApproach = "stationapproach";
    public const string LeftTurnImage = "leftturn_image";
    public const string RightTurnImage = "rightturn_image";

    /// <summary>True for the engine and every coach of the player's train.</summary>
    public static bool IsPlayerCar(string tag) => tag is PlayerEngine or PlayerCoach or PlayerLastCoach;
}
