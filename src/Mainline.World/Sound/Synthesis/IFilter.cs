namespace Mainline.World.Sound.Synthesis;

/// <summary>A sample-by-sample filter with internal state.</summary>
internal interface IFilter
{
    float Process(float input);
}
