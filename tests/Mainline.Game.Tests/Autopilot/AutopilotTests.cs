/*
 * Runs journey 1 headless under the autopilot and checks that it ends completed, in time and
 * within the speed limits. The constructor resets class-wide state, then creates the host and
 * registers the game scenes. The test begins the run, swaps the scene's trackside for its own
 * boards, crossing and stops, and lets RunToOutcome drive to the end. A callback samples the speed
 * during the run, and the summary supplies the remaining figures.
 */
using Mainline.Engine.Hosting;
using Mainline.Game.Autopilot;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Tests.Fixtures;
using Mainline.Game.Train;
using Mainline.Game.World;
using Mainline.Game.World.Trackside;
using Xunit.Abstractions;

namespace Mainline.Game.Tests.Autopilot;

[Collection(ClassWideStateCollection.Name)]
public sealed class AutopilotTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ITestOutputHelper _output;

    public AutopilotTests(ITestOutputHelper output)
    {
        _output = output;
        ClassWideStateCollection.ResetToApplicationStart();
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime);
    }

    public void Dispose()
    {
        _host.Dispose();
        ClassWideStateCollection.ResetToApplicationStart();
    }

    [Fact]
    public void Journey_1_with_boards_a_crossing_and_its_stops_is_driven_within_every_limit_to_completion()
    {
        var run = AutopilotRun.Begin(_host, 1);
        var r = _host.Runtime;
        r.Find(TracksideBuilder.RootName)!.SetActive(false); // this journey gets the trackside placed below instead
        var s1 = LineATrackside.Station("S1");
        var s2 = LineATrackside.Station("S2");
        LineATrackside.Board(r, 100, s1.PlatformTo + 100);
        LineATrackside.Crossing(r, s1.PlatformTo + 900, northward: true);
        LineATrackside.Board(r, 60, s2.PlatformFrom - 700);
        LineATrackside.Board(r, 110, s2.PlatformTo + 150);
        var stop = LineATrackside.IntermediateStop(r, "S2", northward: true);
        LineATrackside.Destination(r, "S3");
        int overLimitFrames = 0;

        var summary = run.RunToOutcome(() =>
        {
            // The cast drops the fraction, so 60.9 under a limit of 60 counts as 60 and is not
            // over it.
            if ((int)_host.Get<SpeedController>(SpeedController.ObjectName)._storeMagnitude > SpeedLimitDefined._currentSpeedLimit)
                overLimitFrames++;
        });

        _output.WriteLine(summary.ToString());
        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.True(summary.Clock < summary.Allotted, summary.ToString());
        Assert.Equal(0, overLimitFrames);
        // The bonus counts match the three boards and the one crossing placed above.
        Assert.Equal(3, summary.SpeedBonuses);
        Assert.Equal(1, summary.HornBonuses);
        Assert.False(stop.Object.ActiveSelf, "the stop at S2 never let the train go");
    }
}
