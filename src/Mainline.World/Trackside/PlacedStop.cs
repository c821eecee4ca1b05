namespace Mainline.World.Trackside;

/// <summary>
/// A station the journey stops at: its stopping zone along the platform (chainages increasing) and,
/// for an intermediate stop, the chainage of the missed-stop volume just past the platform.
/// </summary>
public sealed record PlacedStop(string Station, double PlatformFrom, double PlatformTo, bool Destination, double? MissedStopAt);
