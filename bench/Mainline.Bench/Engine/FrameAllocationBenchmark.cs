namespace Mainline.Bench.Engine;

/// <summary>Bytes allocated by one headless frame with <see cref="BusyScene.BehaviourCount"/> active behaviours.</summary>
public sealed class FrameAllocationBenchmark : IBenchmark
{
    private const int FramesPerRound = 500;

    public string Name => "frame-10k-alloc";

    public string Run()
    {
        using var host = BusyScene.Create();
        var summary = Sampler.Allocation(() => host.Step(FramesPerRound), FramesPerRound);
        return summary.Format(1, "bytes/frame");
    }
}
