/*
 * Checks FrameStats against hand-worked numbers: one test fills it with 100 frames in two groups,
 * the other reads it with nothing recorded.
 */
using Mainline.Desktop.Hosting;

namespace Mainline.Desktop.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void Mean_and_95th_percentile_come_from_the_recorded_frames()
    {
        var stats = new FrameStats();
        // 95 frames of 10 ms, then 5 slow ones of 30 ms: the 95th percentile is still 10 ms.
        for (int i = 0; i < 95; i++)
            stats.Add(0.010, 4, 1000);
        // Mean (95 × 10 + 5 × 30) / 100 = 11 ms. In sorted order the 95th frame is the last fast
        // one and the 96th the first slow one, which pins the rank on both sides.
        for (int i = 0; i < 5; i++)
            stats.Add(0.030, 6, 3000);
        Assert.Equal(11.0, stats.MeanMilliseconds, 6);
        Assert.Equal(10.0, stats.PercentileMilliseconds(95), 6);
        Assert.Equal(30.0, stats.PercentileMilliseconds(96), 6);
        Assert.Equal(4.1, stats.MeanDrawCalls, 6);
        Assert.Equal("frame-time report: frames 100, mean 11.00 ms, p95 10.00 ms, max 30.00 ms, physics steps 77, draw calls 4.1 per frame, triangles 1100 per frame", stats.Report(77));
    }

    [Fact]
    public void An_empty_run_reports_zeros()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.MeanMilliseconds);
        Assert.Equal(0, stats.PercentileMilliseconds(95));
        Assert.Equal(0, stats.MaxMilliseconds);
    }
}
