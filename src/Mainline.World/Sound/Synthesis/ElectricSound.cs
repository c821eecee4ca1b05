namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// An electric locomotive under way: the traction motors' whine and its gear-mesh partner rising with
/// speed, the transformer's steady mains hum, and the rolling roar of the wheels opening up with speed.
/// Every tone is a whole number of periods in the loop and the noise is filtered round the loop, so it
/// loops without a seam.
/// </summary>
internal static class ElectricSound
{
    private const double LoopSeconds = 3.0;
    private const float MainsHum = 100f; // Hz: twice a 50 Hz supply
    private const float GearRatio = 3.6f;

    // Traction motors turn with the wheels, so their whine rises in step with speed: Hz per m/s.
    private const float WhineHzPerSpeed = 17.3f;

    // Per band: motor whine (Hz), level of the whine, rolling-roar cutoff (Hz) and its level.
    private static readonly (float Motor, float WhineLevel, float Roar, float RoarLevel)[] Bands =
    [
        (140f, 0.35f, 300f, 0.25f),
        (260f, 0.45f, 450f, 0.35f),
        (420f, 0.5f, 650f, 0.45f),
        (610f, 0.55f, 900f, 0.55f),
        (820f, 0.6f, 1250f, 0.65f),
    ];

    /// <summary>
    /// The speed (m/s) at which band <paramref name="band"/>'s whine is at its recorded pitch: played at
    /// pitch speed ÷ this, every band gives the same whine for the same speed, so a band change does not jump.
    /// </summary>
    public static float NominalSpeed(int band) => Bands[band].Motor / WhineHzPerSpeed;

    /// <summary>
    /// An electric locomotive standing with its pantograph up: the transformer's mains hum and its
    /// buzzing harmonics, the cooling blowers' steady rush with the beat of their blades, and a faint
    /// ripple of the compressor. No diesel throb. Loops.
    /// </summary>
    public static float[] Standing()
    {
        var random = new SynthRandom(0x5E1EC7UL);
        int frames = Synth.Frames(LoopSeconds);
        var blower = new float[frames];
        for (int i = 0; i < frames; i++)
            blower[i] = random.NextSigned();
        Loops.FilterCircular(blower, Biquad.BandPass(900f, 0.7f));
        Loops.FilterCircular(blower, Biquad.LowPass(2500f));
        float hum = Loops.WholePeriods(MainsHum, frames);
        float blade = Loops.WholePeriods(146f, frames);
        float ripple = Loops.WholePeriods(1.33f, frames);
        var humOsc = new Oscillator();
        var bladeOsc = new Oscillator();
        var rippleOsc = new Oscillator(0.5);
        // Odd-heavy harmonics: a laminated core buzzes rather than sings.
        ReadOnlySpan<float> humHarmonics = [1f, 0.55f, 0.6f, 0.25f, 0.3f, 0.12f, 0.15f];
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float pulse = 1f + 0.1f * rippleOsc.Sine(ripple);
            samples[i] = 0.3f * humOsc.Harmonics(hum, humHarmonics)
                + 0.5f * blower[i] * pulse
                + 0.06f * bladeOsc.Sine(blade);
        }
        Synth.NormalizePeak(samples, -3f);
        return samples;
    }

    /// <summary>Running sound of speed band <paramref name="band"/> (0 slowest … 4 fastest).</summary>
    public static float[] Running(int band)
    {
        var (motorNominal, whineLevel, roarCutoff, roarLevel) = Bands[band];
        var random = new SynthRandom(0xE1EC7UL + (ulong)band);
        int frames = Synth.Frames(LoopSeconds);

        var roar = new float[frames];
        for (int i = 0; i < frames; i++)
            roar[i] = random.NextSigned();
        Loops.FilterCircular(roar, Biquad.LowPass(roarCutoff, 0.8f));
        Loops.FilterCircular(roar, Biquad.HighPass(60f));

        float motor = Loops.WholePeriods(motorNominal, frames);
        float gear = Loops.WholePeriods(motorNominal * GearRatio, frames);
        float hum = Loops.WholePeriods(MainsHum, frames);
        float swell = Loops.WholePeriods(0.67f, frames);
        float beat = Loops.WholePeriods(motorNominal + 3f, frames);
        var motorOsc = new Oscillator();
        var beatOsc = new Oscillator(0.3);
        var gearOsc = new Oscillator();
        var humOsc = new Oscillator();
        var swellOsc = new Oscillator(0.25);
        ReadOnlySpan<float> motorHarmonics = [1f, 0.3f, 0.45f, 0.1f, 0.15f];
        ReadOnlySpan<float> humHarmonics = [1f, 0.4f, 0.5f, 0.15f];
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float life = 1f + 0.15f * swellOsc.Sine(swell);
            float whine = motorOsc.Harmonics(motor, motorHarmonics) + 0.6f * beatOsc.Sine(beat);
            samples[i] = whineLevel * life * (0.55f * whine + 0.25f * gearOsc.Sine(gear))
                + 0.18f * humOsc.Harmonics(hum, humHarmonics)
                + roarLevel * roar[i] * 1.6f;
        }
        Synth.NormalizePeak(samples, -1f);
        return samples;
    }
}
