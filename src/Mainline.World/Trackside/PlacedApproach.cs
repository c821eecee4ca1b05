namespace Mainline.World.Trackside;

/// <summary>
/// A station-approach volume: the station ahead, the number it announces, and whether that station is
/// the journey's destination (the volume is then named "final_station_msg").
/// </summary>
public sealed record PlacedApproach(double Chainage, string Station, int ComingStationNo, bool Final);
