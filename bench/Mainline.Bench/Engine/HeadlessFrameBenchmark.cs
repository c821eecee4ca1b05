namespace Mainline.Bench.Engine;

/// <summary>Time of one headless frame with <see cref="BusyScene.BehaviourCount"/> active behaviours.</summary>
public sealed class HeadlessFrameBenchmark : IBenchmark
{
    private const int FramesPerRound = 500;

    public string Name => "frame-10k";

    public string Run()
    {
        using var host = BusyScene.Create();
        var summary = Sampler.Time(() => host.Step(FramesPerRound), FramesPerRound);
        return summary.Format(1e6, "µs/frame");
    }
}
