/*
 * Checks calls that a behaviour schedules by method name with Invoke and InvokeRepeating. The
 * constructor puts one Ticker in a host with frames of 0.1 s; each test schedules calls on it,
 * steps the host and compares the frame numbers or counts the Ticker recorded. Delays run on
 * scaled game time, so the expected frames follow from the delay, the frame length and the time
 * scale. xUnit builds a new instance for each case, so frame numbers start afresh.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;

namespace Mainline.Engine.Tests.Routines;

public sealed class DelayedCallsTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);
    private readonly Ticker _ticker;

    public DelayedCallsTests() => _ticker = new SceneObject(_host.Runtime, "Ticker").AddComponent<Ticker>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A call runs on the first frame whose game time reaches the delay. At scale 1 that is frame 3
    /// (0.3 s ≥ 0.25 s); at scale 0.5 a frame adds 0.05 s, giving frame 5. At scale 0 the call
    /// stays pending, which is why IsInvoking is still true at the end.
    /// </summary>
    [Theory]
    [InlineData(1f, new long[] { 3 })]
    [InlineData(0.5f, new long[] { 5 })]
    [InlineData(0f, new long[0])]
    public void A_call_falls_due_after_its_delay_in_scaled_seconds(float timeScale, long[] expectedFrames)
    {
        _host.Runtime.Time.TimeScale = timeScale;
        _ticker.Invoke(nameof(Ticker.Tick), 0.25f);
        Assert.True(_ticker.IsInvoking(nameof(Ticker.Tick)));

        _host.Step(20);

        Assert.Equal(expectedFrames, _ticker.TickFrames);
        Assert.Equal(timeScale == 0f, _ticker.IsInvoking(nameof(Ticker.Tick)));
    }

    [Fact]
    public void A_call_held_by_time_scale_zero_runs_once_time_moves_again()
    {
        _ticker.Invoke(nameof(Ticker.Tick), 0.25f);
        // One frame passes 0.1 s, frames 2 to 11 pass none, and frames 12 and 13 bring game time
        // to 0.3 s, past the 0.25 s delay.
        _host.Step();
        _host.Runtime.Time.TimeScale = 0f;
        _host.Step(10);
        Assert.Empty(_ticker.TickFrames);

        _host.Runtime.Time.TimeScale = 1f;
        _host.Step(2);
        Assert.Equal([13], _ticker.TickFrames);
    }

    [Fact]
    public void A_repeating_call_runs_every_interval_until_cancelled_by_name()
    {
        // Due times are 0.05, 0.25 and 0.45 s, which frames 1, 3 and 5 are the first to reach.
        // Tock at 0.75 s falls on frame 8, after Tick has been cancelled.
        _ticker.InvokeRepeating(nameof(Ticker.Tick), 0.05f, 0.2f);
        _ticker.Invoke(nameof(Ticker.Tock), 0.75f);
        _host.Step(6);
        Assert.Equal([1, 3, 5], _ticker.TickFrames);

        _ticker.CancelInvoke(nameof(Ticker.Tick));
        _host.Step(6);

        Assert.Equal([1, 3, 5], _ticker.TickFrames);
        Assert.False(_ticker.IsInvoking(nameof(Ticker.Tick)));
        Assert.Equal(1, _ticker.Tocks); // the other name was left alone
    }

    [Fact]
    public void Cancelling_everything_drops_all_of_the_behaviours_calls()
    {
        _ticker.Invoke(nameof(Ticker.Tick), 0.1f);
        _ticker.InvokeRepeating(nameof(Ticker.Tock), 0.1f, 0.1f);
        _ticker.CancelInvoke();
        _host.Step(5);
        Assert.Equal(0, _ticker.Ticks);
        Assert.Equal(0, _ticker.Tocks);
        Assert.Equal(0, _host.Runtime.DelayedCalls.Count);
    }

    [Fact]
    public void A_call_still_runs_on_a_disabled_behaviour_but_not_on_a_destroyed_one()
    {
        var other = new SceneObject(_host.Runtime, "Other").AddComponent<Ticker>();
        _ticker.Invoke(nameof(Ticker.Tick), 0.15f);
        other.Invoke(nameof(Ticker.Tick), 0.15f);
        _ticker.Enabled = false;
        // The destruction takes effect during the step below, one frame before the 0.15 s calls
        // fall due on frame 2.
        _host.Runtime.Destroy(other.Object);
        _host.Step();
        Assert.False(other.IsInvoking(nameof(Ticker.Tick))); // dropped with its behaviour, before it falls due
        Assert.Equal(1, _host.Runtime.DelayedCalls.Count);

        _host.Step(4);

        Assert.Equal([2], _ticker.TickFrames);
        Assert.Empty(other.TickFrames);
        Assert.False(other.IsInvoking(nameof(Ticker.Tick)));
    }

    [Fact]
    public void A_misspelt_or_invalid_call_fails_where_it_is_scheduled()
    {
        Assert.Throws<MissingMethodException>(() => _ticker.Invoke("Tik", 1f));
        Assert.Throws<MissingMethodException>(() => _ticker.InvokeRepeating("Tik", 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _ticker.InvokeRepeating(nameof(Ticker.Tick), 1f, 0f));
        // A refused call must leave nothing behind in the queue.
        Assert.Equal(0, _host.Runtime.DelayedCalls.Count);
    }

    [Fact]
    public void A_failing_call_surfaces_its_own_exception_in_the_headless_host_and_is_only_logged_elsewhere()
    {
        _ticker.Invoke(nameof(Ticker.Derail), 0f);
        var e = Assert.Throws<InvalidOperationException>(() => _host.Step());
        Assert.Equal("derailed", e.Message);

        // A plain Runtime logs callback errors where the headless host rethrows them. Tick is due
        // in the same frame as the failing call, so its count shows that one failure does not hold
        // up the calls after it.
        var runtime = new Runtime();
        var quiet = new SceneObject(runtime, "Quiet").AddComponent<Ticker>();
        quiet.Invoke(nameof(Ticker.Derail), 0f);
        quiet.Invoke(nameof(Ticker.Tick), 0f);
        runtime.RunFrame(0.1f);
        Assert.Equal(1, quiet.Ticks);
        Assert.Contains(runtime.Log.Recent, l => l.Contains("derailed", StringComparison.Ordinal));
    }
}
