namespace Mainline.World.Sound.Synthesis;

/// <summary>One axle over a rail joint: a sharp clack of steel on the rail end over a low thud of the wheel dropping.</summary>
internal static class RailClick
{
    public static float[] Create(SynthRandom random, float brightness = 1800f)
    {
        var click = new float[Synth.Frames(0.09)];
        var thud = new Oscillator();
        var clack = new float[click.Length];
        for (int i = 0; i < click.Length; i++)
        {
            float t = Synth.Seconds(i);
            clack[i] = random.NextSigned() * Envelope.Strike(t, 0.0005f, 0.005f);
            click[i] = thud.Sine(85f) * Envelope.Strike(t, 0.002f, 0.022f);
        }
        Synth.Filter(clack, Biquad.BandPass(brightness, 1.5f));
        Synth.MixInto(click, clack, 0, 1.6f);
        return click;
    }

    /// <summary>
    /// Adds clicks for every axle of a train running at <paramref name="speed"/> m/s into a loop, wrapping
    /// round its end: an axle every <paramref name="axleSpacing"/> metres within a bogie, bogies at the
    /// given offsets along each car of <paramref name="carLength"/> metres, one joint heard per car pass.
    /// </summary>
    public static void AddCarBeats(float[] loop, SynthRandom random, float speed, float carLength, ReadOnlySpan<float> bogieOffsets, float axleSpacing, float level, float brightness)
    {
        int cars = (int)Math.Round(Synth.Seconds(loop.Length) * speed / carLength);
        for (int car = 0; car < cars; car++)
        {
            foreach (float bogie in bogieOffsets)
            {
                for (int axle = 0; axle < 2; axle++)
                {
                    float metres = car * carLength + bogie + axle * axleSpacing;
                    int at = (int)(metres / (cars * carLength) * loop.Length);
                    Synth.MixInto(loop, Create(random, brightness), at, level * random.Range(0.75f, 1f), circular: true);
                }
            }
        }
    }
}
