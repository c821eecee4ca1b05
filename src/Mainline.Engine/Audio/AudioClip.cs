namespace Mainline.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM samples in -1..1, interleaved by channel.
/// </summary>
public sealed class AudioClip
{
    private readonly int _loopStartFrame;

    /// <summary>Wraps <paramref name="samples"/> without copying them; the clip reads the array as it stands at each mix.</summary>
    /// <param name="name">Shown in logs and <see cref="ToString"/>; need not be unique.</param>
    /// <param name="samples">Interleaved samples, -1..1; the length must be a multiple of <paramref name="channels"/>.</param>
    /// <param name="sampleRate">Samples per second per channel; default 44100.</param>
    /// <param name="channels">1 (mono, the default) or 2 (stereo, left first).</param>
    /// <exception cref="ArgumentNullException"><paramref name="samples"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="sampleRate"/> is not positive, or <paramref name="channels"/> is not 1 or 2.</exception>
    /// <exception cref="ArgumentException">The sample count does not divide into <paramref name="channels"/>.</exception>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The name given at construction, for logs.</summary>
    public string Name { get; }

    /// <summary>Interleaved samples, -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for interleaved stereo (left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>
    /// Sample frame a looping play wraps back to when it runs out; 0 (the default) loops the whole clip.
    /// A later start lets a sound keep its attack once and sustain on the rest for as long as it loops.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, or not before the clip's last frame.</exception>
    public int LoopStartFrame
    {
        get => _loopStartFrame;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > 0)
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, FrameCount);
            _loopStartFrame = value;
        }
    }

    /// <summary>Seconds into the clip where a looping play wraps back to: <see cref="LoopStartFrame"/> as time.</summary>
    public double LoopStart => (double)_loopStartFrame / SampleRate;

    /// <summary>The name and the duration, e.g. <c>horn (1.20 s)</c>.</summary>
    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
