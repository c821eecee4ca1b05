namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// Ways to make a clip loop without a seam. Whole-period design: every periodic part repeats a whole
/// number of times in the loop (<see cref="WholePeriods"/>), events wrap round the end, and filters run
/// over the loop twice so their state at the start is the state the end leaves (<see cref="FilterCircular"/>).
/// Crossfade: render a little more than the loop and fold the overhang back over the start (<see cref="Crossfade"/>).
/// </summary>
internal static class Loops
{
    /// <summary>The frequency nearest <paramref name="frequency"/> that fits a whole number (at least one) of periods in <paramref name="loopFrames"/>.</summary>
    public static float WholePeriods(float frequency, int loopFrames)
    {
        double periods = Math.Max(1, Math.Round(frequency * loopFrames / Synth.SampleRate));
        return (float)(periods * Synth.SampleRate / loopFrames);
    }

    /// <summary>Filters a loop in place as if it had been playing forever: a first lap only warms the filter up.</summary>
    public static void FilterCircular<T>(float[] loop, T filter) where T : struct, IFilter
    {
        foreach (float s in loop)
            filter.Process(s);
        for (int i = 0; i < loop.Length; i++)
            loop[i] = filter.Process(loop[i]);
    }

    /// <summary>
    /// Makes the part of <paramref name="samples"/> from <paramref name="loopStart"/> to the end loop back
    /// to <paramref name="loopStart"/> without a seam, leaving everything before it (an attack) as it is:
    /// the last <paramref name="fadeFrames"/> fade, with equal power, into the frames that lead up to the
    /// loop start, so the end runs on into the loop start as the render ran into it the first time.
    /// </summary>
    /// <exception cref="ArgumentException">The fade reaches before the clip's start or into the loop's own fade.</exception>
    public static void CrossfadeToLoopStart(float[] samples, int loopStart, int fadeFrames)
    {
        int fadeFrom = samples.Length - fadeFrames;
        if (fadeFrames <= 0 || loopStart < fadeFrames || fadeFrom < loopStart)
            throw new ArgumentException("The fade must fit both before the loop start and inside the loop.", nameof(fadeFrames));
        for (int i = 0; i < fadeFrames; i++)
        {
            float x = (i + 0.5f) / fadeFrames * MathF.PI / 2f;
            samples[fadeFrom + i] = samples[fadeFrom + i] * MathF.Cos(x) + samples[loopStart - fadeFrames + i] * MathF.Sin(x);
        }
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopFrames"/> from a longer render: the overhang beyond the loop
    /// is faded out over the loop's start while the start fades in, with equal power since the two are
    /// unrelated. The sample after the loop's last is then the render's sample at <paramref name="loopFrames"/>.
    /// </summary>
    public static float[] Crossfade(float[] render, int loopFrames)
    {
        int fade = render.Length - loopFrames;
        if (fade <= 0 || fade > loopFrames)
            throw new ArgumentException("The render must be longer than the loop by at most the loop's length.", nameof(render));
        var loop = render[..loopFrames];
        for (int i = 0; i < fade; i++)
        {
            float x = (i + 0.5f) / fade;
            loop[i] = render[i] * MathF.Sin(x * MathF.PI / 2f) + render[loopFrames + i] * MathF.Cos(x * MathF.PI / 2f);
        }
        return loop;
    }
}
