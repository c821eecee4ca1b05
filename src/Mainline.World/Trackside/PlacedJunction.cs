namespace Mainline.World.Trackside;

/// <summary>
/// A junction: the branch laid beside the line between the split and the rejoin (both piece boundaries
/// of the line, in driving order), the driver's side it runs on and its offset, the side the arrow
/// shows, and where the approach volume and the blocker on the wrong branch stand.
/// </summary>
public sealed record PlacedJunction(string Id, double Split, double Rejoin, string BranchSide, double Offset, string Take, double ApproachAt, double BlockerAt)
{
    /// <summary>True when the laid branch is the one to take, so the blocker stands on the line itself.</summary>
    public bool TakesBranch => Take == BranchSide;
}
