namespace Mainline.World.Scenes;

/// <summary>What a track monitor item is, which sets its colour.</summary>
public enum TrackMonitorItemKind
{
    Limit,
    Station,
    Signal,
    Junction,
    Crossing,
}
