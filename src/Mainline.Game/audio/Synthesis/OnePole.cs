namespace Mainline.Game.Audio.Synthesis;

/// <summary>A first-order low-pass: gentle smoothing of noise or control signals.</summary>
internal struct OnePole : IFilter
{
    private readonly float _coefficient;
    private float _state;

    public OnePole(float cutoff) => _coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synth.SampleRate);

    public float Process(float input) => _state += _coefficient * (input - _state);
}
