namespace Mainline.Game.Debrief;

/// <summary>Something that happened <see cref="Distance"/> metres into the journey.</summary>
public readonly record struct DebriefMark(float Distance, DebriefMarkKind Kind);
