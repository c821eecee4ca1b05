namespace Mainline.World.Trackside;

/// <summary>
/// A train standing in a siding beside the journey's line: the chainage where its locomotive stands,
/// facing the journey's way, and the siding's offset from the line (positive: to the line's right as
/// its chainage grows).
/// </summary>
public sealed record PlacedStandingTrain(string Id, double Head, double Lateral)
{
    /// <summary>Siding laid beyond the train at either end, metres.</summary>
    public const double SidingBeyondTrain = 25;
}
