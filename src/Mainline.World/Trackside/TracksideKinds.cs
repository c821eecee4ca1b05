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

    /// <summary>A general AI train on a neighbouring line; read, not yet placed in the scene.</summary>
    public const string AiTrain = "aiTrain";

    /// <summary>Kinds the scene builds.</summary>
    public static IReadOnlyList<string> Placed { get; } = [SpeedLimit, StationApproach, StationStop, Junction, RoadCrossing, BridgeCamera, SignalEvent];

    /// <summary>Kinds the format accepts and reports as not yet placed.</summary>
    public static IReadOnlyList<string> Reserved { get; } = [AiTrain];
}
