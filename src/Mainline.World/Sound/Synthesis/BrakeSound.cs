namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// Brake blocks squealing on the wheel treads: a high, unsteady tone that wanders in pitch and loudness,
/// a second squeal that comes and goes, the grind of the blocks and a low friction rumble. The wandering
/// is random, so the loop is closed by a crossfade.
/// </summary>
internal static class BrakeSound
{
    private const double LoopSeconds = 3.0;
    private const double FadeSeconds = 0.3;

    public static float[] Squeal()
    {
        var random = new SynthRandom(0xB4A3E);
        int loop = Synth.Frames(LoopSeconds);
        int frames = loop + Synth.Frames(FadeSeconds);
        var samples = new float[frames];
        var grind = new float[frames];
        var rumble = new float[frames];
        var pitchDrift = new Wander(random, 1.2f);
        var levelDrift = new Wander(random, 5f);
        var secondDrift = new Wander(random, 0.8f);
        var squeal = new Oscillator();
        var upper = new Oscillator();
        ReadOnlySpan<float> partials = [1f, 0.22f, 0.08f];
        for (int i = 0; i < frames; i++)
        {
            float drift = pitchDrift.Next();
            float level = Math.Clamp(0.7f + 0.25f * levelDrift.Next(), 0.2f, 1f);
            // The second squeal sounds only while its wander is well above the middle.
            float second = Math.Clamp(0.5f * (secondDrift.Next() - 0.5f), 0f, 0.6f);
            samples[i] = squeal.Harmonics(3100f * (1f + 0.03f * drift), partials) * level
                + upper.Sine(4650f * (1f + 0.02f * drift)) * second;
            grind[i] = random.NextSigned();
            rumble[i] = random.NextSigned();
        }
        Synth.Filter(grind, Biquad.BandPass(5200f, 2f));
        Synth.Filter(rumble, Biquad.BandPass(320f, 1.2f));
        for (int i = 0; i < frames; i++)
            samples[i] = 0.55f * samples[i] + 0.35f * grind[i] + 0.5f * rumble[i];
        var loopSamples = Loops.Crossfade(samples, loop);
        Synth.NormalizePeak(loopSamples, -3f);
        return loopSamples;
    }
}
