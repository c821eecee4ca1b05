namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// A train hitting something: a deep falling thump, a blast of noise with a long rumbling tail, clangs of
/// struck steel at the impact and as the wreck settles, and a scatter of debris dying away.
/// </summary>
internal static class CrashSound
{
    private const float Length = 3f; // seconds

    // Seconds from the impact at which steel is struck: the hit, the rebound, the wreck settling.
    private static readonly float[] ClangTimes = [0f, 0.07f, 0.33f, 0.8f];

    public static float[] Crash()
    {
        var random = new SynthRandom(0xC4A5);
        int frames = Synth.Frames(Length);
        var samples = new float[frames];

        var thump = new Oscillator();
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            samples[i] += 0.9f * thump.Sine(30f + 60f * MathF.Exp(-t / 0.12f)) * Envelope.Strike(t, 0.004f, 0.3f);
        }

        var blast = new float[frames];
        var rumble = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            float n = random.NextSigned();
            blast[i] = n * Envelope.Strike(t, 0.002f, 0.15f);
            rumble[i] = n * Envelope.Strike(t, 0.02f, 0.7f);
        }
        Synth.Filter(blast, Biquad.LowPass(3500f));
        Synth.Filter(rumble, Biquad.LowPass(220f));
        Synth.Filter(rumble, Biquad.LowPass(220f));
        Synth.MixInto(samples, blast, 0, 0.8f);
        Synth.MixInto(samples, rumble, 0, 3f);

        foreach (float at in ClangTimes)
            Synth.MixInto(samples, Clang(random, frames - Synth.Frames(at)), Synth.Frames(at), at == 0f ? 0.7f : 0.4f);

        // Debris: short knocks, thick at first and thinning out.
        for (int k = 0; k < 60; k++)
        {
            float at = 0.1f + 2.2f * MathF.Pow(random.NextFloat(), 2f);
            var knock = Knock(random);
            Synth.MixInto(samples, knock, Synth.Frames(at), 0.5f * MathF.Exp(-at / 0.9f));
        }
        for (int i = 0; i < frames; i++)
            samples[i] *= Envelope.Hold(Synth.Seconds(i), 0.002f, 0.4f, Length);
        Synth.NormalizePeak(samples, -1f);
        return samples;
    }

    /// <summary>Struck steel: a handful of unrelated partials ringing down.</summary>
    private static float[] Clang(SynthRandom random, int frames)
    {
        var clang = new float[frames];
        for (int p = 0; p < 6; p++)
        {
            float frequency = random.Range(280f, 2600f);
            float decay = random.Range(0.12f, 0.5f);
            float level = random.Range(0.3f, 1f);
            var osc = new Oscillator(random.NextFloat());
            int end = Math.Min(frames, Synth.Frames(9.2 * decay));
            for (int i = 0; i < end; i++)
                clang[i] += level * osc.Sine(frequency) * Envelope.Strike(Synth.Seconds(i), 0.001f, decay);
        }
        return clang;
    }

    private static float[] Knock(SynthRandom random)
    {
        var knock = new float[Synth.Frames(0.04)];
        float decay = random.Range(0.003f, 0.012f);
        for (int i = 0; i < knock.Length; i++)
            knock[i] = random.NextSigned() * Envelope.Strike(Synth.Seconds(i), 0.0005f, decay);
        Synth.Filter(knock, Biquad.BandPass(random.Range(600f, 4000f), 2.5f));
        return knock;
    }
}
