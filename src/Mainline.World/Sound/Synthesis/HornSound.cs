namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// Air horns: each note a reed tone rich in harmonics, scooping up to pitch as the air comes on, with a
/// little vibrato and detuning between notes, a bell resonance and the hiss of the air. The three horns
/// differ in chord and timbre: a low three-chime, a nasal two-tone and a bright five-chime. Each clip is
/// the attack of a blast followed by its sustain, which loops from <see cref="SustainStart"/> for as long
/// as the horn is held (the player lets go by fading it); all three are brought to the same loudness.
/// </summary>
internal static class HornSound
{
    private const float Length = 3.5f; // seconds

    /// <summary>Seconds into each horn where the steady note begins and the loop goes back to.</summary>
    public const float SustainStart = 0.6f;

    // Seconds over which the end of the sustain runs into the sound just before its start.
    private const float SeamFade = 0.3f;

    private sealed record Design(float[] Notes, float Rolloff, float EvenWeight, float Resonance, ulong Seed);

    private static readonly Design[] Designs =
    [
        // C#4 E4 G#4: a deep minor chord.
        new([277.2f, 329.6f, 415.3f], 0.9f, 0.8f, 1200f, 0x401),
        // D5 F5: a high two-tone with the hollow, odd-harmonic sound of a single reed.
        new([587.3f, 698.5f], 1.1f, 0.3f, 1800f, 0x402),
        // C#5 E5 G5 A5 C#6: a bright five-chime.
        new([554.4f, 659.3f, 784f, 880f, 1108.7f], 0.8f, 1f, 2500f, 0x403),
    ];

    /// <summary>Horn <paramref name="number"/>, 1 to 3.</summary>
    public static float[] Horn(int number)
    {
        var design = Designs[number - 1];
        var random = new SynthRandom(design.Seed);
        int frames = Synth.Frames(Length);
        var samples = new float[frames];
        var harmonics = new float[24];
        for (int k = 0; k < harmonics.Length; k++)
            harmonics[k] = MathF.Pow(k + 1, -design.Rolloff) * (k % 2 == 1 ? design.EvenWeight : 1f);

        foreach (float note in design.Notes)
        {
            float detune = 1f + random.Range(-0.004f, 0.004f);
            float scoop = random.Range(0.025f, 0.045f);
            var tone = new Oscillator(random.NextFloat());
            var vibrato = new Oscillator(random.NextFloat());
            float vibratoRate = random.Range(4.5f, 6f);
            for (int i = 0; i < frames; i++)
            {
                float t = Synth.Seconds(i);
                float bend = 1f - scoop * MathF.Exp(-t / 0.07f) + 0.0015f * vibrato.Sine(vibratoRate);
                samples[i] += tone.Harmonics(note * detune * bend, harmonics) / design.Notes.Length;
            }
        }

        var air = new float[frames];
        for (int i = 0; i < frames; i++)
            air[i] = random.NextSigned();
        Synth.Filter(air, Biquad.BandPass(design.Resonance * 2f, 0.7f));
        for (int i = 0; i < frames; i++)
            samples[i] = (samples[i] + 0.05f * air[i]) * Envelope.Hold(Synth.Seconds(i), 0.06f, 0f, float.PositiveInfinity);

        Synth.Filter(samples, Biquad.Peak(design.Resonance, 1.2f, 6f));
        // The horn's diaphragm is driven hard: soft saturation tames the chords' peaks and adds bite;
        // the low-pass after it keeps the added overtones from turning shrill.
        Synth.NormalizePeak(samples, 0f);
        const float Drive = 2f;
        for (int i = 0; i < frames; i++)
            samples[i] = MathF.Tanh(Drive * samples[i]);
        Synth.Filter(samples, Biquad.LowPass(7000f));
        Loops.CrossfadeToLoopStart(samples, Synth.Frames(SustainStart), Synth.Frames(SeamFade));
        Synth.NormalizeLoudness(samples, -12f, -1f);
        return samples;
    }
}
