namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// A second-order IIR section (transposed direct form II) with the usual audio designs: low-pass,
/// high-pass, band-pass (0 dB at the centre) and peaking.
/// </summary>
internal struct Biquad : IFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad LowPass(float frequency, float q = 0.7071f) => Design(frequency, q, static (c, alpha) =>
        ((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + alpha, -2 * c, 1 - alpha));

    public static Biquad HighPass(float frequency, float q = 0.7071f) => Design(frequency, q, static (c, alpha) =>
        ((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + alpha, -2 * c, 1 - alpha));

    public static Biquad BandPass(float frequency, float q) => Design(frequency, q, static (c, alpha) =>
        (alpha, 0, -alpha, 1 + alpha, -2 * c, 1 - alpha));

    /// <summary>Boosts (positive <paramref name="gainDb"/>) or cuts a band around <paramref name="frequency"/>.</summary>
    public static Biquad Peak(float frequency, float q, float gainDb)
    {
        float a = MathF.Pow(10f, gainDb / 40f);
        return Design(frequency, q, (c, alpha) => (1 + alpha * a, -2 * c, 1 - alpha * a, 1 + alpha / a, -2 * c, 1 - alpha / a));
    }

    /// <summary>Takes the response of <paramref name="design"/> and keeps this filter's state, for sweeping a filter without clicks.</summary>
    public void Retune(in Biquad design)
    {
        _b0 = design._b0;
        _b1 = design._b1;
        _b2 = design._b2;
        _a1 = design._a1;
        _a2 = design._a2;
    }

    public float Process(float input)
    {
        float output = _b0 * input + _z1;
        _z1 = _b1 * input - _a1 * output + _z2;
        _z2 = _b2 * input - _a2 * output;
        return output;
    }

    private static Biquad Design(float frequency, float q, Func<float, float, (float B0, float B1, float B2, float A0, float A1, float A2)> coefficients)
    {
        float w = 2f * MathF.PI * Math.Clamp(frequency, 1f, Synth.SampleRate * 0.49f) / Synth.SampleRate;
        var (b0, b1, b2, a0, a1, a2) = coefficients(MathF.Cos(w), MathF.Sin(w) / (2f * q));
        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
    }
}
