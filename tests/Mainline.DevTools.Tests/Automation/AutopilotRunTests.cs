/*
 * Plays journey 1 on a headless host and checks which outcome the autopilot reports when the run
 * is made to fail, and how the summary is written as text. The tests that drive begin a run, spoil
 * it with a volume just past S1 or a short time limit, then let RunToOutcome play it out.
 * Class-wide state outlives a host, so it is reset before each host is built and again after it is
 * disposed.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Hosting;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Tests.Automation;

[Collection(ClassWideStateCollection.Name)]
public sealed class AutopilotRunTests : IDisposable
{
    private readonly HeadlessHost _host;

    public AutopilotRunTests()
    {
        ClassWideState.ResetToApplicationStart();
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime);
    }

    public void Dispose()
    {
        _host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private double JustPastS1 => LineATrackside.Station("S1").PlatformTo + 60;

    [Fact]
    public void A_hazard_on_the_line_ends_the_run_as_a_crash()
    {
        var run = AutopilotRun.Begin(_host, 1);
        var blocker = LineATrackside.Volume<LevelFail>(_host.Runtime, "Blocker", JustPastS1, 3f);
        blocker.Object.Tag = JourneyTags.StartFailBlock;

        var summary = run.RunToOutcome();

        Assert.Equal(JourneyOutcome.Crashed, summary.Outcome);
        Assert.StartsWith("journey=1 outcome=crashed clock=", summary.ToString());
    }

    [Fact]
    public void Running_into_a_missed_stop_volume_ends_the_run_as_a_missed_stop()
    {
        var run = AutopilotRun.Begin(_host, 1);
        LineATrackside.Volume<MidStationNotStopSimFail>(_host.Runtime, "Missed", JustPastS1, 2f);

        Assert.Equal(JourneyOutcome.MissedStop, run.RunToOutcome().Outcome);
    }

    [Fact]
    public void A_journey_whose_clock_passes_its_allotted_time_ends_as_timed_out()
    {
        var run = AutopilotRun.Begin(_host, 1);
        _host.Step();
        // Leaves only 20 seconds for the journey, so the clock runs out long before the train
        // could arrive.
        _host.Get<LevelTimer>(LevelTimer.ObjectName)._assignLevelTime = 20f;

        var summary = run.RunToOutcome();

        Assert.Equal(JourneyOutcome.TimedOut, summary.Outcome);
        // The clock moves in frames, so it may pass 20 by a fraction before the run ends.
        Assert.InRange(summary.Clock, 20f, 20.1f);
        Assert.Equal(20f, summary.Allotted);
    }

    [Fact]
    public void The_summary_line_names_every_figure_in_order()
    {
        var summary = new AutopilotSummary(1, JourneyOutcome.MissedStop, 312.44f, 420f, 1.94, 1200f, 1000, 15400, 5, 0, 1);

        // Comparing the whole line fixes names, order and rounding: 312.44 prints as 312.4, 1.94
        // as 1.9, and MissedStop as missed-stop.
        Assert.Equal("journey=1 outcome=missed-stop clock=312.4 allotted=420 wall=1.9 xp=1200 coins_before=1000 coins_after=15400 speed_bonuses=5 signal_bonuses=0 horn_bonuses=1",
            summary.ToString());
    }
}
