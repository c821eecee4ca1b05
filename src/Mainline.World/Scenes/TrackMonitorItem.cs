namespace Mainline.World.Scenes;

/// <summary>One thing on the line ahead as the track monitor lists it: where (progress, metres along the journey) and what it says.</summary>
public readonly record struct TrackMonitorItem(double At, string Text, TrackMonitorItemKind Kind);
