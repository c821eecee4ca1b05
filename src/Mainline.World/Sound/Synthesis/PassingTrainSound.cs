namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// Another train going past on the next line, heard in four stages: far off (a low, muffled rumble that
/// swells), close and coming on (brighter roar, the rails singing, the wheel beats clear), the rush of it
/// going by (the roar sweeping down in pitch as it passes, the engine note dropping), and the beat of its
/// coaches' wheels as they run past and away. The approach stages and the wheel beats loop.
/// </summary>
internal static class PassingTrainSound
{
    private const float Speed = 25f; // m/s of the passing train
    private const float CoachLength = 24f; // metres
    private const float AxleSpacing = 2.9f; // metres
    private static readonly float[] BogieOffsets = [0f, 15f];

    public static float[] Far()
    {
        var random = new SynthRandom(0xFA5);
        int frames = Synth.Frames(4 * CoachLength / Speed);
        var samples = Roar(random, frames, 180f);
        var beats = new float[frames];
        RailClick.AddCarBeats(beats, random, Speed, CoachLength, BogieOffsets, AxleSpacing, 0.5f, 900f);
        Loops.FilterCircular(beats, Biquad.LowPass(300f));
        Swell(samples, beats, 0.52f, 0.3f);
        Synth.NormalizePeak(samples, -12f);
        return samples;
    }

    public static float[] Near()
    {
        var random = new SynthRandom(0x4EA2);
        int frames = Synth.Frames(4 * CoachLength / Speed);
        var samples = Roar(random, frames, 700f);
        var beats = new float[frames];
        RailClick.AddCarBeats(beats, random, Speed, CoachLength, BogieOffsets, AxleSpacing, 0.7f, 1500f);
        float sing1 = Loops.WholePeriods(1120f, frames), sing2 = Loops.WholePeriods(2310f, frames), waver = Loops.WholePeriods(1.04f, frames);
        var s1 = new Oscillator();
        var s2 = new Oscillator(0.3);
        var w = new Oscillator();
        for (int i = 0; i < frames; i++)
        {
            float v = w.Sine(waver);
            beats[i] += 0.05f * (1f + 0.5f * v) * s1.Sine(sing1) + 0.03f * (1f - 0.5f * v) * s2.Sine(sing2);
        }
        Swell(samples, beats, 1.04f, 0.15f);
        Synth.NormalizePeak(samples, -6f);
        return samples;
    }

    /// <summary>The train rushing past: it closes in for 1.2 s, passes, and recedes.</summary>
    public static float[] By()
    {
        const float Length = 4.5f, PassAt = 1.2f;
        var random = new SynthRandom(0xB1);
        int frames = Synth.Frames(Length);
        var samples = new float[frames];
        var wind = new Biquad();
        var engine = new Oscillator();
        ReadOnlySpan<float> engineHarmonics = [1f, 0.6f, 0.4f, 0.25f, 0.15f, 0.1f];
        var rumble = Biquad.LowPass(250f);
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            // Before the pass the sound comes closer, so everything is higher; after it, lower.
            float doppler = MathF.Tanh((PassAt - t) / 0.25f);
            if (i % 64 == 0)
                wind.Retune(Biquad.BandPass(1500f + 900f * doppler, 0.8f));
            float loudness = t < PassAt ? MathF.Exp((t - PassAt) / 0.35f) : MathF.Exp(-(t - PassAt) / 1.1f);
            float n = random.NextSigned();
            samples[i] = loudness * (0.9f * wind.Process(n) + 1.2f * rumble.Process(n)
                + 0.12f * engine.Harmonics(140f * (1f + 0.08f * doppler), engineHarmonics));
        }
        var beats = new float[frames];
        RailClick.AddCarBeats(beats, random, Speed, CoachLength, BogieOffsets, AxleSpacing, 0.6f, 1800f);
        for (int i = 0; i < frames; i++)
        {
            float t = Synth.Seconds(i);
            samples[i] += beats[i] * (t < PassAt ? MathF.Exp((t - PassAt) / 0.3f) : MathF.Exp(-(t - PassAt) / 2f));
        }
        for (int i = 0; i < frames; i++)
            samples[i] *= Envelope.Hold(Synth.Seconds(i), 0.01f, 0.8f, Length);
        Synth.NormalizePeak(samples, -1f);
        return samples;
    }

    /// <summary>Eight coaches' wheel beats over a low roar: the "khad-khad" of a train running by.</summary>
    public static float[] Wheels()
    {
        var random = new SynthRandom(0x4EE1);
        int frames = Synth.Frames(8 * CoachLength / Speed);
        var samples = Roar(random, frames, 450f);
        for (int i = 0; i < frames; i++)
            samples[i] *= 0.4f;
        RailClick.AddCarBeats(samples, random, Speed, CoachLength, BogieOffsets, AxleSpacing, 1f, 1600f);
        Loops.FilterCircular(samples, Biquad.HighPass(35f));
        Synth.NormalizePeak(samples, -3f);
        return samples;
    }

    /// <summary>Low rolling noise, filtered round the loop.</summary>
    private static float[] Roar(SynthRandom random, int frames, float cutoff)
    {
        var roar = new float[frames];
        for (int i = 0; i < frames; i++)
            roar[i] = random.NextSigned();
        Loops.FilterCircular(roar, Biquad.LowPass(cutoff, 0.8f));
        Loops.FilterCircular(roar, Biquad.LowPass(cutoff * 1.5f));
        Loops.FilterCircular(roar, Biquad.HighPass(30f));
        return roar;
    }

    /// <summary>Adds <paramref name="beats"/> and swells the whole by <paramref name="depth"/> at about <paramref name="rate"/> Hz, a whole number of times per loop.</summary>
    private static void Swell(float[] roar, float[] beats, float rate, float depth)
    {
        float swellRate = Loops.WholePeriods(rate, roar.Length);
        var swell = new Oscillator();
        for (int i = 0; i < roar.Length; i++)
            roar[i] = (roar[i] + beats[i]) * (1f + depth * swell.Sine(swellRate));
    }
}
