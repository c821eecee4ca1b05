namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// A phase accumulator in cycles (double precision, so a whole-period loop closes exactly) giving a sine
/// or a sum of harmonics; harmonics at or above the Nyquist frequency are left out, so nothing aliases.
/// </summary>
internal struct Oscillator(double phase = 0)
{
    private const float Nyquist = Synth.SampleRate / 2f;

    private double _phase = phase;

    /// <summary>The current sample of a sine, then a step at <paramref name="frequency"/> Hz.</summary>
    public float Sine(float frequency)
    {
        float s = MathF.Sin((float)(_phase * Synth.TwoPi));
        Advance(frequency);
        return s;
    }

    /// <summary>The current sample of harmonics 1, 2, … with the given amplitudes, then a step at <paramref name="frequency"/> Hz.</summary>
    public float Harmonics(float frequency, ReadOnlySpan<float> amplitudes)
    {
        float angle = (float)(_phase * Synth.TwoPi);
        // sin((k+1)x) = 2 cos(x) sin(kx) - sin((k-1)x): one sine and one cosine for all the partials.
        float twoCos = 2f * MathF.Cos(angle);
        float previous = 0f, current = MathF.Sin(angle);
        float sum = 0f;
        for (int k = 0; k < amplitudes.Length && (k + 1) * frequency < Nyquist; k++)
        {
            sum += amplitudes[k] * current;
            float next = twoCos * current - previous;
            previous = current;
            current = next;
        }
        Advance(frequency);
        return sum;
    }

    private void Advance(float frequency)
    {
        _phase += (double)frequency / Synth.SampleRate;
        _phase -= Math.Floor(_phase);
    }
}
