namespace Mainline.Engine.Timing;

/// <summary>
/// The clocks of the frame loop. Scaled game time advances by the frame time × <see cref="TimeScale"/>;
/// unscaled and real time advance by the frame time whatever the scale. Physics runs in whole fixed
/// steps of <see cref="FixedDeltaTime"/> taken from accumulated scaled time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Longest frame the loop accounts for, in seconds; longer frames are clipped so a stall does not explode the physics.</summary>
    public const float MaximumDeltaTime = 0.2f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultFixedStep;

    /// <summary>Scaled seconds of the current frame; inside physics-step callbacks the fixed step.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>
    /// Seconds of real time since start: the sum of unclipped frame times as the host measured them. A
    /// headless host with a fixed frame time makes it deterministic.
    /// </summary>
    public double RealTime { get; internal set; }

    /// <summary>Scaled time at the last physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Seconds per physics step; 0.02 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive.</exception>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Factor from real to game time, 0 or more; 0 stops scaled time and physics steps.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double Accumulator { get; set; }
}
