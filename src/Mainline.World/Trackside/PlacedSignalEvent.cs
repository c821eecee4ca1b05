namespace Mainline.World.Trackside;

/// <summary>
/// A signal event: the diamond where the crossing line meets the journey's line, the start point that
/// releases the crossing train, the side it comes from and the angle of its line, how far from the
/// diamond it stands, its speed (m/s) and the seconds from its release to the red signal. Chainages
/// are of the journey's line.
/// </summary>
public sealed record PlacedSignalEvent(string Id, double Diamond, double StartAt, string From, double Angle, double TrainAt, float Speed, float Wait)
{
    /// <summary>How far before the diamond the trackside signal stands, in driving order, metres.</summary>
    public const double SignalBeforeDiamond = 40;
}
