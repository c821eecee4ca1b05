namespace Mainline.World.Sound.Synthesis;

/// <summary>Amplitude shapes over time, in seconds.</summary>
internal static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Strike(float t, float attack, float decay)
    {
        if (t < 0f)
            return 0f;
        if (t < attack)
            return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Rises over <paramref name="attack"/>, holds at 1, falls over <paramref name="release"/> to 0 at <paramref name="length"/>.</summary>
    public static float Hold(float t, float attack, float release, float length)
    {
        if (t <= 0f || t >= length)
            return 0f;
        float up = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float down = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        // Raised-cosine ramps start and end more gently than straight ones.
        return (0.5f - 0.5f * MathF.Cos(MathF.PI * up)) * (0.5f - 0.5f * MathF.Cos(MathF.PI * down));
    }
}
