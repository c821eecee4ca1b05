namespace Mainline.Game.Train;

/// <summary>
/// What the speed controller sets for one engine before the first frame.
/// </summary>
/// <param name="ThrottleMaximum">The throttle's top value: the highest commanded speed, m/s.</param>
/// <param name="ShownTopSpeed">The read-out's top speed, in read-out units.</param>
/// <param name="ReadOutDivider">How fast the shown speed follows the engine's: read-out units per second per unit of ramp rate.</param>
public sealed record DriveLimits(float ThrottleMaximum, float ShownTopSpeed, float ReadOutDivider);
