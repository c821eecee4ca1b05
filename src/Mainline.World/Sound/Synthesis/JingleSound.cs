namespace Mainline.World.Sound.Synthesis;

/// <summary>The level-complete jingle: a quick rising arpeggio that lands on a ringing major chord.</summary>
internal static class JingleSound
{
    private const float Length = 2.6f; // seconds

    // Seconds from the start and pitch in Hz: C5 E5 G5, C6 on top, then the chord C5 E5 G5 C6.
    private static readonly (float At, float Frequency)[] Notes =
    [
        (0f, 523.25f), (0.13f, 659.25f), (0.26f, 783.99f), (0.39f, 1046.5f),
        (0.62f, 523.25f), (0.62f, 659.25f), (0.62f, 783.99f), (0.62f, 1046.5f),
    ];

    public static float[] LevelComplete()
    {
        var samples = new float[Synth.Frames(Length)];
        foreach (var (at, frequency) in Notes)
            ChimeTone.Add(samples, at, frequency, at < 0.5f ? 0.25f : 0.7f, at < 0.5f ? 1f : 0.6f);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= Envelope.Hold(Synth.Seconds(i), 0f, 0.3f, Length);
        Synth.NormalizePeak(samples, -1f);
        return samples;
    }
}
