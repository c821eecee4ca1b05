namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// Slowly wandering random values with a standard deviation of about 1: white noise through a one-pole
/// low-pass at <c>rate</c> Hz, scaled back up by what the filter takes away. For unsteady pitch and loudness.
/// </summary>
internal struct Wander
{
    private readonly SynthRandom _random;
    private readonly float _coefficient;
    private readonly float _scale;
    private float _state;

    public Wander(SynthRandom random, float rate)
    {
        _random = random;
        _coefficient = 1f - MathF.Exp(-Synth.TwoPi * rate / Synth.SampleRate);
        // Uniform noise in -1..1 has variance 1/3; the filter keeps a / (2 - a) of it.
        _scale = 1f / MathF.Sqrt(_coefficient / (2f - _coefficient) / 3f);
    }

    public float Next()
    {
        _state += _coefficient * (_random.NextSigned() - _state);
        return _state * _scale;
    }
}
