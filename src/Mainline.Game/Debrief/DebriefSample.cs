namespace Mainline.Game.Debrief;

/// <summary>The train's speed and the limit in force at a distance along the journey, both in read-out units ("km/h").</summary>
public readonly record struct DebriefSample(float Distance, float Speed, float Limit);
