using Mainline.Engine.Audio;

namespace Mainline.World.Sound.Synthesis;

/// <summary>Shared units and buffer helpers of the sound generators.</summary>
internal static class Synth
{
    /// <summary>Samples per second of every generated clip.</summary>
    public const int SampleRate = 44100;

    public const float TwoPi = 2f * MathF.PI;

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float Seconds(int frame) => (float)frame / SampleRate;

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>Runs <paramref name="filter"/> over <paramref name="samples"/> in place.</summary>
    public static void Filter<T>(float[] samples, T filter) where T : struct, IFilter
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = filter.Process(samples[i]);
    }

    /// <summary>Scales <paramref name="samples"/> so their largest magnitude is <paramref name="peakDb"/> dBFS.</summary>
    public static void NormalizePeak(float[] samples, float peakDb)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 0f)
            return;
        float gain = DbToGain(peakDb) / peak;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>
    /// Scales <paramref name="samples"/> to an RMS level of <paramref name="rmsDb"/> dBFS, or less where
    /// that would put the peak above <paramref name="peakCeilingDb"/>: sounds of one kind then match in loudness.
    /// </summary>
    public static void NormalizeLoudness(float[] samples, float rmsDb, float peakCeilingDb)
    {
        double sum = 0;
        float peak = 0f;
        foreach (float s in samples)
        {
            sum += s * (double)s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        if (peak <= 0f)
            return;
        float rms = (float)Math.Sqrt(sum / samples.Length);
        float gain = MathF.Min(DbToGain(rmsDb) / rms, DbToGain(peakCeilingDb) / peak);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from <paramref name="offset"/>, wrapping round the end when <paramref name="circular"/>.</summary>
    public static void MixInto(float[] target, float[] source, int offset, float gain = 1f, bool circular = false)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int t = offset + i;
            if (circular)
                t %= target.Length;
            else if (t >= target.Length)
                break;
            if (t >= 0)
                target[t] += source[i] * gain;
        }
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/> and to silence over the last.</summary>
    public static void FadeEdges(float[] samples, double seconds)
    {
        int n = Math.Min(Frames(seconds), samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    /// <param name="loopStart">Seconds into the clip where a loop goes back to.</param>
    public static AudioClip Clip(string name, float[] samples, float loopStart = 0f) =>
        new(name, samples, SampleRate) { LoopStartFrame = Frames(loopStart) };
}
