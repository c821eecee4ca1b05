namespace Mainline.World.Trackside;

/// <summary>The kinds of trackside feature a design may hold.</summary>
public static class TracksideKinds
{
    public const string SpeedLimit = "speedLimit";
    public const string StationApproach = "stationApproach";
    public const string StationStop = "stationStop";
    public const string Junction = "junction";
    public const string RoadCrossing = "roadCrossing";
    public const string BridgeCamera = "bridgeCamera";

    /// <summary>A crossing line where an AI train, released as the player passes its start point, crosses at a signal.</summary>
    public const string SignalEvent = "signalEvent";

    /// <summary>A general AI train on the line beside, released as the player passes its start point.</summary>
    public const string AiTrain = "aiTrain";

    /// <summary>A train standing in a siding beside the line, drawn only.</summary>
    public const string StandingTrain = "standingTrain";

    /// <summary>Kinds the scene builds.</summary>
    public static IReadOnlyList<string> Placed { get; } = [SpeedLimit, StationApproach, StationStop, Junction, RoadCrossing, BridgeCamera, SignalEvent, AiTrain, StandingTrain];
}
