namespace Mainline.World.Course;

/// <summary>
/// A speed-limit board on the way: the progress (metres along the journey) at which the engine's front
/// reaches it, and the limit it announces in km/h as shown on the read-out.
/// </summary>
public sealed record LimitBoard(double At, int Limit);
