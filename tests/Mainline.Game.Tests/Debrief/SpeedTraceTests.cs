/*
 * Tests the distance-based sampling of a speed trace, which has a fixed capacity and thins itself
 * out when full.
 */
using Mainline.Game.Debrief;

namespace Mainline.Game.Tests.Debrief;

public sealed class SpeedTraceTests
{
    [Fact]
    public void A_trace_samples_every_spacing_and_when_full_keeps_every_other_sample_at_twice_the_spacing()
    {
        var trace = new SpeedTrace(capacity: 4, spacing: 10f);
        for (float d = 0f; d <= 31f; d += 1f)
            trace.Record(d, d, 80f);
        Assert.Equal([0f, 10f, 20f, 30f], trace.ToArray().Select(s => s.Distance));

        // The trace is full at 0, 10, 20 and 30. 35 is not yet due; 40 is, so 10 and 30 are
        // dropped, the spacing doubles and 40 is added.
        trace.Record(35f, 35f, 80f);
        trace.Record(40f, 40f, 80f);
        Assert.Equal(20f, trace.Spacing);
        Assert.Equal([0f, 20f, 40f], trace.ToArray().Select(s => s.Distance));

        for (float d = 41f; d <= 2000f; d += 1f)
            trace.Record(d, 0f, 0f);
        Assert.InRange(trace.Count, 1, 4);
        Assert.True(trace.ToArray().Zip(trace.ToArray().Skip(1)).All(p => p.Second.Distance > p.First.Distance));
    }

    [Fact]
    public void The_last_sample_is_taken_at_once_but_never_twice_at_one_place()
    {
        var trace = new SpeedTrace(capacity: 8, spacing: 10f);
        trace.Record(0f, 0f, 0f);
        trace.Record(4f, 12f, 40f, last: true);
        // Repeating the final record at 4 m adds nothing, which keeps the distances strictly
        // rising.
        trace.Record(4f, 12f, 40f, last: true);
        Assert.Equal([0f, 4f], trace.ToArray().Select(s => s.Distance));
    }
}
