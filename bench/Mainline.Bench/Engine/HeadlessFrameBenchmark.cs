namespace Mainline.Bench.Engine;

/// <summary>
/// One headless frame with <see cref="BusyScene.BehaviourCount"/> active behaviours: its time, or the
/// bytes it allocates (a steady frame should allocate none).
/// </summary>
public sealed class HeadlessFrameBenchmark(bool measureAllocation) : IBenchmark
{
    private const int FramesPerRound = 500;

    public string Name => measureAllocation ? "frame-10k-alloc" : "frame-10k";

    public string Run()
    {
        using var host = BusyScene.Create();
        void Round() => host.Step(FramesPerRound);
        return measureAllocation
            ? Sampler.Allocation(Round, FramesPerRound).Format(1, "bytes/frame")
            : Sampler.Time(Round, FramesPerRound).Format(1e6, "µs/frame");
    }
}
