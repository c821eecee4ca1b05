namespace Mainline.World.Scenes;

/// <summary>
/// One thing on the line ahead as the track monitor lists it: where (progress, metres along the journey),
/// what it says, and for a limit board the limit it announces (0 otherwise).
/// </summary>
public readonly record struct TrackMonitorItem(double At, string Text, TrackMonitorItemKind Kind, int Limit = 0);
