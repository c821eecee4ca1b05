namespace Mainline.World.Trackside;

/// <summary>
/// The trackside features one journey meets, each list in driving order: the journey's line, its
/// direction along the line's chainage and the chainage it starts from.
/// </summary>
public sealed class JourneyTrackside(int journey, string line, bool northward, double startChainage)
{
    public int Journey { get; } = journey;

    public string Line { get; } = line;

    /// <summary>True when the journey drives toward rising chainage.</summary>
    public bool Northward { get; } = northward;

    public double StartChainage { get; } = startChainage;

    public List<PlacedBoard> Boards { get; } = [];

    public List<PlacedApproach> Approaches { get; } = [];

    public List<PlacedStop> Stops { get; } = [];

    public List<PlacedJunction> Junctions { get; } = [];

    public List<PlacedCrossing> Crossings { get; } = [];

    public List<PlacedBridgeCamera> BridgeCameras { get; } = [];

    public List<PlacedSignalEvent> SignalEvents { get; } = [];

    public List<PlacedAiTrain> AiTrains { get; } = [];

    public List<PlacedStandingTrain> StandingTrains { get; } = [];

    /// <summary>Distance driven from chainage 0 toward the journey's direction: larger is later on the journey.</summary>
    public double Along(double chainage) => Northward ? chainage : -chainage;

    /// <summary>The chainage <paramref name="metres"/> further on than <paramref name="chainage"/> in driving order (negative: before).</summary>
    public double Ahead(double chainage, double metres) => Northward ? chainage + metres : chainage - metres;

    /// <summary>The platform end the journey reaches first.</summary>
    public double NearEnd(PlacedStop stop) => Northward ? stop.PlatformFrom : stop.PlatformTo;

    /// <summary>The platform end the journey leaves by.</summary>
    public double FarEnd(PlacedStop stop) => Northward ? stop.PlatformTo : stop.PlatformFrom;

    internal void SortInDrivingOrder()
    {
        Boards.Sort((a, b) => Along(a.Chainage).CompareTo(Along(b.Chainage)));
        Approaches.Sort((a, b) => Along(a.Chainage).CompareTo(Along(b.Chainage)));
        Stops.Sort((a, b) => Along(NearEnd(a)).CompareTo(Along(NearEnd(b))));
        Junctions.Sort((a, b) => Along(a.Split).CompareTo(Along(b.Split)));
        Crossings.Sort((a, b) => Along(a.Road).CompareTo(Along(b.Road)));
        BridgeCameras.Sort((a, b) => Along(a.Chainage).CompareTo(Along(b.Chainage)));
        SignalEvents.Sort((a, b) => Along(a.Diamond).CompareTo(Along(b.Diamond)));
        AiTrains.Sort((a, b) => Along(a.StartAt).CompareTo(Along(b.StartAt)));
    }
}
