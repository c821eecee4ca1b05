namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// A big diesel engine: exhaust pulses at the firing rate (eight per engine cycle, each cylinder a little
/// different, which gives the throb), a low thump per firing, the firing rate's harmonics as the engine's
/// note, a turbocharger whistle under load, all through a low-pass that opens with power. Each clip is a
/// whole number of engine cycles long, so it loops without a seam.
/// </summary>
internal static class DieselSound
{
    private const int FiringsPerCycle = 8;
    private const double LoopSeconds = 3.0;

    // Per notch: engine cycles per second, exhaust brightness (Hz), turbo whistle (Hz, 0 = none) and its level.
    private static readonly (float CycleRate, float Brightness, float Turbo, float TurboLevel)[] Notches =
    [
        (3.6f, 380f, 0f, 0f),
        (4.6f, 560f, 1900f, 0.015f),
        (5.7f, 780f, 2500f, 0.03f),
        (6.9f, 1050f, 3200f, 0.045f),
        (8.2f, 1400f, 3900f, 0.06f),
    ];

    /// <summary>Running sound of power notch <paramref name="band"/> (0 idle rumble … 4 full power).</summary>
    public static float[] Running(int band)
    {
        var (rate, brightness, turbo, turboLevel) = Notches[band];
        return Render(rate, brightness, turbo, turboLevel, seed: 0xD1E5E1UL + (ulong)band, peakDb: -1f);
    }

    /// <summary>The engine idling at a stand: slow, dark and even, with the cooling fan.</summary>
    public static float[] Standing()
    {
        var samples = Render(2.9f, 260f, 0f, 0f, seed: 0x57A4D, peakDb: -3f);
        AddFan(samples, new SynthRandom(0xFA4));
        Synth.NormalizePeak(samples, -3f);
        return samples;
    }

    private static float[] Render(float cycleRate, float brightness, float turbo, float turboLevel, ulong seed, float peakDb)
    {
        var random = new SynthRandom(seed);
        int cycleFrames = (int)Math.Round(Synth.SampleRate / cycleRate);
        int cycles = (int)Math.Max(1, Math.Round(LoopSeconds * cycleRate));
        int loopFrames = cycleFrames * cycles;
        var exhaust = new float[loopFrames];
        var thump = new float[loopFrames];

        // Uneven cylinders are what makes a diesel throb instead of buzz.
        var cylinderStrength = new float[FiringsPerCycle];
        for (int c = 0; c < FiringsPerCycle; c++)
            cylinderStrength[c] = 0.6f + 0.5f * random.NextFloat();
        cylinderStrength[0] = 1.2f;

        var pulse = ExhaustPulse(random, cycleFrames / FiringsPerCycle);
        var knock = Thump(cycleFrames / FiringsPerCycle, 52f + 6f * cycleRate);
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            for (int f = 0; f < FiringsPerCycle; f++)
            {
                // Half an interval in, so the loop's seam falls between blasts rather than on one.
                int at = cycle * cycleFrames + (2 * f + 1) * cycleFrames / (2 * FiringsPerCycle);
                float strength = cylinderStrength[f] * random.Range(0.85f, 1.15f);
                Synth.MixInto(exhaust, pulse, at, strength, circular: true);
                Synth.MixInto(thump, knock, at, strength, circular: true);
            }
        }
        Loops.FilterCircular(exhaust, Biquad.LowPass(brightness, 0.9f));
        Loops.FilterCircular(exhaust, Biquad.LowPass(brightness * 1.6f));

        var samples = new float[loopFrames];
        // The rounded cycle, not the nominal rate, so the note fits the loop exactly.
        float firing = (float)Synth.SampleRate / cycleFrames * FiringsPerCycle;
        var note = new Oscillator();
        var whistle = new Oscillator();
        var wobble = new Oscillator();
        ReadOnlySpan<float> harmonics = [1f, 0.5f, 0.35f, 0.2f, 0.12f];
        float whistleRate = Loops.WholePeriods(turbo, loopFrames);
        float wobbleRate = Loops.WholePeriods(0.7f, loopFrames);
        for (int i = 0; i < loopFrames; i++)
        {
            float w = wobble.Sine(wobbleRate);
            samples[i] = exhaust[i] * 0.9f + thump[i] * 0.8f
                + note.Harmonics(firing, harmonics) * 0.12f
                + (turbo > 0f ? whistle.Sine(whistleRate) * turboLevel * (1f + 0.2f * w) : 0f);
        }
        Loops.FilterCircular(samples, Biquad.HighPass(28f));
        Synth.NormalizePeak(samples, peakDb);
        return samples;
    }

    /// <summary>A burst of noise shaped like one exhaust blast, no longer than a firing interval.</summary>
    private static float[] ExhaustPulse(SynthRandom random, int frames)
    {
        var pulse = new float[frames];
        for (int i = 0; i < frames; i++)
            pulse[i] = random.NextSigned() * Envelope.Strike(Synth.Seconds(i), 0.002f, 0.012f);
        return pulse;
    }

    /// <summary>The low knock of the cylinder, a damped sine.</summary>
    private static float[] Thump(int frames, float frequency)
    {
        var thump = new float[frames];
        var osc = new Oscillator();
        for (int i = 0; i < frames; i++)
            thump[i] = osc.Sine(frequency) * Envelope.Strike(Synth.Seconds(i), 0.003f, 0.03f);
        return thump;
    }

    private static void AddFan(float[] samples, SynthRandom random)
    {
        var air = new float[samples.Length];
        for (int i = 0; i < air.Length; i++)
            air[i] = random.NextSigned();
        Loops.FilterCircular(air, Biquad.BandPass(700f, 0.8f));
        float blade = Loops.WholePeriods(118f, samples.Length);
        var hum = new Oscillator();
        for (int i = 0; i < samples.Length; i++)
            samples[i] += air[i] * 0.06f + hum.Sine(blade) * 0.05f;
    }
}
