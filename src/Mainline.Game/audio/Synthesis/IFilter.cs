namespace Mainline.Game.Audio.Synthesis;

/// <summary>A sample-by-sample filter with internal state.</summary>
internal interface IFilter
{
    float Process(float input);
}
