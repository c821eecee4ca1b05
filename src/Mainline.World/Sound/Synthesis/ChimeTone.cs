namespace Mainline.World.Sound.Synthesis;

/// <summary>A struck, bell-like note (vibraphone partials: 1, 4 and 10 times the pitch, the upper ones shorter).</summary>
internal static class ChimeTone
{
    private static readonly (float Ratio, float Level, float DecayFactor)[] Partials = [(1f, 1f, 1f), (3.98f, 0.35f, 0.25f), (9.9f, 0.12f, 0.08f)];

    /// <summary>Adds a note of <paramref name="frequency"/> Hz starting at <paramref name="start"/> seconds, ringing with time constant <paramref name="decay"/>.</summary>
    public static void Add(float[] target, float start, float frequency, float decay, float level)
    {
        int first = Synth.Frames(start);
        foreach (var (ratio, partialLevel, decayFactor) in Partials)
        {
            var osc = new Oscillator();
            // Past about nine time constants the partial is below -80 dB: stop there.
            int end = Math.Min(target.Length, first + Synth.Frames(9.2 * decay * decayFactor));
            for (int i = first; i < end; i++)
            {
                float t = Synth.Seconds(i - first);
                target[i] += level * partialLevel * osc.Sine(frequency * ratio) * Envelope.Strike(t, 0.002f, decay * decayFactor);
            }
        }
    }
}
