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
