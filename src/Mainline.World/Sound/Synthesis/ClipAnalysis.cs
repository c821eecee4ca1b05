using Mainline.Engine.Audio;

namespace Mainline.World.Sound.Synthesis;

/// <summary>Figures that stand in for listening: level, brightness and how cleanly a loop closes. Mono clips.</summary>
public static class ClipAnalysis
{
    /// <summary>Largest sample magnitude in dBFS (0 = full scale); negative infinity for silence.</summary>
    public static double PeakDb(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float peak = 0f;
        foreach (float s in clip.Samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return 20 * Math.Log10(peak);
    }

    /// <summary>Root-mean-square level in dBFS.</summary>
    public static double RmsDb(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return 10 * Math.Log10(MeanSquare(clip.Samples));
    }

    /// <summary>
    /// A brightness figure in Hz: the RMS of the sample-to-sample difference over the RMS of the signal,
    /// scaled so that a sine gives its own frequency. It rises with the weight of the high partials, like a spectral centroid.
    /// </summary>
    public static double RmsFrequency(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = clip.Samples;
        double diff = 0;
        for (int i = 1; i < s.Length; i++)
            diff += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        diff /= Math.Max(1, s.Length - 1);
        double ratio = Math.Sqrt(diff / MeanSquare(s));
        return clip.SampleRate / Math.PI * Math.Asin(Math.Min(1, ratio / 2));
    }

    /// <summary>
    /// How sharply the clip bends where it wraps from its end to its loop start, against how sharply it bends
    /// anywhere else: the second difference across the seam over the clip's 99.9th-percentile second
    /// difference. A loop that closes like any other moment of the sound scores about 1 or less; a jump
    /// or a kink at the seam scores far more.
    /// </summary>
    public static double SeamRatio(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = clip.Samples;
        var bends = new float[s.Length - 2];
        for (int i = 2; i < s.Length; i++)
            bends[i - 2] = MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]);
        Array.Sort(bends);
        float typical = bends[(int)(bends.Length * 0.999)];
        int from = clip.LoopStartFrame;
        float seam = MathF.Max(MathF.Abs(s[from] - 2 * s[^1] + s[^2]), MathF.Abs(s[from + 1] - 2 * s[from] + s[^1]));
        return seam / Math.Max(typical, 1e-9f);
    }

    /// <summary>RMS level in dBFS of successive windows of <paramref name="seconds"/>: the loudness over time.</summary>
    public static double[] WindowRmsDb(AudioClip clip, double seconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int window = Math.Max(1, (int)(seconds * clip.SampleRate));
        int count = clip.Samples.Length / window;
        var result = new double[count];
        for (int w = 0; w < count; w++)
            result[w] = 10 * Math.Log10(MeanSquare(clip.Samples.AsSpan(w * window, window)));
        return result;
    }

    private static double MeanSquare(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
            sum += s * (double)s;
        return sum / Math.Max(1, samples.Length);
    }
}
