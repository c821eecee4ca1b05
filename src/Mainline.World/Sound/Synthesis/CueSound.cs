namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// Short chimes that tell the driver what is coming, each with its own shape so they can be told apart
/// without looking: a falling pair for a lower limit, a rising three-note call for a stop, a low double
/// strike for a signal and one high ping for a road crossing.
/// </summary>
internal static class CueSound
{
    private const float Seconds = 1.2f, PeakDb = -8f;

    public static float[] LimitDrop() => Notes((0f, 1318.5f), (0.16f, 1046.5f));

    public static float[] Stop() => Notes((0f, 1046.5f), (0.14f, 1318.5f), (0.28f, 1568f));

    public static float[] Signal() => Notes((0f, 587.3f), (0.2f, 587.3f));

    public static float[] Crossing() => Notes((0f, 1760f));

    private static float[] Notes(params (float Start, float Frequency)[] notes)
    {
        var samples = new float[Synth.Frames(Seconds)];
        foreach (var (start, frequency) in notes)
            ChimeTone.Add(samples, start, frequency, decay: 0.18f, level: 0.5f);
        Synth.NormalizePeak(samples, PeakDb);
        return samples;
    }
}
