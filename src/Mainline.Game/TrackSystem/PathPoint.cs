namespace Mainline.Game.TrackSystem;

/// <summary>One precomputed sample of a curve: its spline parameter, arc length from the start and pose.</summary>
public readonly record struct PathPoint(float fraction, float distance, SimpleTransform pos);
