namespace Mainline.World.Course;

/// <summary>A road crossing on the way: from its entry point's near side to its exit point's far side, in progress metres.</summary>
public sealed record CrossingSpan(double From, double To);
