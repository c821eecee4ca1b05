namespace Mainline.DevTools.Automation;

/// <summary>
/// Measures how hard the train slows under the power brake, from its speed frame by frame, and turns
/// that into the deceleration braking is planned with: a safe fraction of what was measured, within
/// fixed bounds, and a cautious prior until enough has been seen.
/// </summary>
public sealed class DecelerationMeter
{
    /// <summary>Planning deceleration before any braking has been measured, m/s².</summary>
    public const float Prior = 0.8f;

    /// <summary>Bounds of the planning deceleration, m/s².</summary>
    public const float Lowest = 0.5f, Highest = 1.6f;

    /// <summary>The share of the measured deceleration that plans rely on.</summary>
    public const float Share = 0.85f;

    // Seconds of braking the running mean reaches back over, and the seconds measured before it counts.
    private const float Smoothing = 1f;
    private const float Settled = 0.75f;

    // Only braking above this speed (m/s) is measured: the speeds limits are met at. Lower down the
    // brake's drag weakens, and stops are planned with a deceleration of their own.
    private const float MeasuredFrom = 10f;

    private float? _lastSpeed;
    private float _mean;
    private float _seconds;

    /// <summary>The mean measured deceleration under the brake, m/s²; 0 before any measurement.</summary>
    public float Measured => _mean;

    /// <summary>The deceleration to plan braking with, m/s².</summary>
    public float Planning => _seconds < Settled ? Prior : Math.Clamp(Share * _mean, Lowest, Highest);

    /// <summary>
    /// Takes one frame: the engine's speed (m/s) after <paramref name="seconds"/> of game time, and whether
    /// the brake was held through the frame.
    /// </summary>
    public void Sample(float speed, float seconds, bool braking)
    {
        if (braking && seconds > 0f && _lastSpeed is { } last && last > MeasuredFrom)
        {
            float deceleration = (last - speed) / seconds;
            float weight = Math.Min(1f, seconds / Smoothing);
            _mean = _seconds == 0f ? deceleration : _mean + weight * (deceleration - _mean);
            _seconds += seconds;
        }
        _lastSpeed = braking ? speed : null;
    }
}
