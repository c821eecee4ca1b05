namespace Mainline.World.Trackside;

/// <summary>A road crossing: the road's chainage and those of its bell, entry and exit volumes.</summary>
public sealed record PlacedCrossing(string Id, double Road, double BellAt, double EntryAt, double ExitAt);
