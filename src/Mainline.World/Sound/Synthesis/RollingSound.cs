namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// The rolling sounds of a car on the rails, made for 30 m/s (a sound behaviour's reference speed at its
/// default settings) and pitched with speed: the roar of the wheels and the rail-joint beat of its axles.
/// </summary>
internal static class RollingSound
{
    public const float ReferenceSpeed = 30f; // m/s
    private const float RailLength = 13f; // metres between joints
    private const float AxleSpacing = 2.9f; // metres within a bogie
    private static readonly float[] BogieOffsets = [0f, 14.6f];

    /// <summary>Wheel roar: rough, low and steady, with the faint ring of the rail. Loops.</summary>
    public static float[] Rumble()
    {
        var random = new SynthRandom(0x2B1E);
        int frames = Synth.Frames(3.0);
        var roar = new float[frames];
        var ring = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            roar[i] = random.NextSigned();
            ring[i] = random.NextSigned();
        }
        Loops.FilterCircular(roar, Biquad.BandPass(260f, 0.9f));
        Loops.FilterCircular(roar, Biquad.LowPass(900f));
        Loops.FilterCircular(ring, Biquad.BandPass(1150f, 12f));
        float flutterRate = Loops.WholePeriods(7.3f, frames);
        float swellRate = Loops.WholePeriods(0.33f, frames);
        var flutter = new Oscillator();
        var swell = new Oscillator(0.4);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
            samples[i] = (roar[i] + 0.5f * ring[i]) * (1f + 0.12f * flutter.Sine(flutterRate) + 0.15f * swell.Sine(swellRate));
        Synth.NormalizePeak(samples, -3f);
        return samples;
    }

    /// <summary>The beat of the axles over the joints, one rail length after another. Loops.</summary>
    public static float[] Joints()
    {
        var random = new SynthRandom(0x7015);
        const int Rails = 6;
        int frames = Synth.Frames(Rails * RailLength / ReferenceSpeed);
        var samples = new float[frames];
        for (int rail = 0; rail < Rails; rail++)
        {
            foreach (float bogie in BogieOffsets)
            {
                for (int axle = 0; axle < 2; axle++)
                {
                    // Half a beat in, so the seam falls between clicks.
                    float metres = rail * RailLength + bogie + axle * AxleSpacing + 1f;
                    int at = (int)(metres / ReferenceSpeed * Synth.SampleRate);
                    Synth.MixInto(samples, RailClick.Create(random), at, random.Range(0.8f, 1f), circular: true);
                }
            }
        }
        Loops.FilterCircular(samples, Biquad.HighPass(40f));
        Synth.NormalizePeak(samples, -2f);
        return samples;
    }
}
