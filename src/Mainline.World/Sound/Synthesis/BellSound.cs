namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// A road-crossing bell struck about twice a second: each strike a click of the hammer and a set of
/// inharmonic bell partials, the higher ones dying sooner. The strikes' rings wrap round the loop's end,
/// so the loop rings on across its seam.
/// </summary>
internal static class BellSound
{
    private const float StrikeRate = 2.2f; // per second
    private const int Strikes = 7;
    private const float Fundamental = 1180f;

    private static readonly (float Ratio, float Level, float Decay)[] Partials =
    [
        (1f, 1f, 1.1f), (2.01f, 0.6f, 0.7f), (2.76f, 0.5f, 0.45f), (4.07f, 0.35f, 0.3f), (5.4f, 0.25f, 0.22f), (6.9f, 0.15f, 0.15f),
    ];

    public static float[] CrossingBell()
    {
        var random = new SynthRandom(0xBE11);
        int interval = (int)Math.Round(Synth.SampleRate / StrikeRate);
        int loop = interval * Strikes;
        var strike = Strike(random, loop);
        var samples = new float[loop];
        for (int s = 0; s < Strikes; s++)
            Synth.MixInto(samples, strike, interval / 2 + s * interval, random.Range(0.9f, 1f), circular: true);
        Synth.NormalizePeak(samples, -2f);
        return samples;
    }

    /// <summary>One strike, rendered for a whole loop so its ring can wrap.</summary>
    private static float[] Strike(SynthRandom random, int frames)
    {
        var strike = new float[frames];
        foreach (var (ratio, level, decay) in Partials)
        {
            var osc = new Oscillator();
            for (int i = 0; i < frames; i++)
                strike[i] += level * osc.Sine(Fundamental * ratio) * MathF.Exp(-Synth.Seconds(i) / decay);
        }
        var click = new float[Synth.Frames(0.01)];
        for (int i = 0; i < click.Length; i++)
            click[i] = random.NextSigned() * MathF.Exp(-Synth.Seconds(i) / 0.0015f);
        Synth.Filter(click, Biquad.HighPass(2500f));
        Synth.MixInto(strike, click, 0, 0.6f);
        return strike;
    }
}
