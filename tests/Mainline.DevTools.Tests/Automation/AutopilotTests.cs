using System.Numerics;
using Mainline.DevTools.Automation;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Ads;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Course;
using Mainline.World.Scenes;
using Mainline.World.Trackside;
using Xunit.Abstractions;

namespace Mainline.DevTools.Tests.Automation;

/// <summary>Whole journeys driven by the autopilot; filter them out with <c>--filter Category!=LongJourney</c>.</summary>
[Collection(ClassWideStateCollection.Name)]
[Trait("Category", "LongJourney")]
public sealed class AutopilotTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ITestOutputHelper _output;

    public AutopilotTests(ITestOutputHelper output)
    {
        _output = output;
        ClassWideState.ResetToApplicationStart();
        _host = new HeadlessHost();
        GameScenes.Register(_host.Runtime);
    }

    public void Dispose()
    {
        _host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_journey_of_line_A_is_driven_to_completion_in_time_earning_every_speed_horn_and_signal_bonus(int journey)
    {
        var run = AutopilotRun.Begin(_host, journey);
        var r = _host.Runtime;
        var boards = r.FindComponents<SpeedLimitDefined>();
        var crossings = r.FindComponents<RoadCrossingExitPoint>().Select(x => x.Object.Parent!).Distinct().ToList();
        var stops = r.FindComponents<MidStationWait>();
        Assert.NotEmpty(boards);
        Assert.NotEmpty(crossings);

        var summary = Drive(run);

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.True(summary.Clock < summary.Allotted, summary.ToString());
        // A board the train passed has counted (its volume is off), and each paid its bonus.
        int passedBoards = boards.Count(b => b.GetComponent<Collider>() is { Enabled: false });
        Assert.True(passedBoards > 0);
        Assert.Equal(passedBoards, summary.SpeedBonuses);
        // A crossing the train passed is gone; the horn sounded at each.
        int passedCrossings = crossings.Count(c => !c.ActiveSelf);
        Assert.True(passedCrossings > 0);
        Assert.Equal(passedCrossings, summary.HornBonuses);
        Assert.All(stops, s => Assert.False(s.Object.ActiveSelf, $"{s.Name} never let the train go"));
        Assert.True(SavedKeys.TrackChanges.Read(r.Preferences) > 0, "no junction was passed");
        AssertSignalEventsEarned(r, summary);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Each_journey_of_line_B_is_driven_to_completion_in_time_waiting_for_its_crossing_train(int journey)
    {
        var run = AutopilotRun.Begin(_host, journey);

        // Line B has no speed boards yet, so no limit to hold the run to.
        var summary = run.RunToOutcome(() => { });
        _output.WriteLine(summary.ToString());

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.True(summary.Clock < summary.Allotted, summary.ToString());
        AssertSignalEventsEarned(_host.Runtime, summary);
    }

    // Every crossing train was released and cleared its signal before the engine came, which paid the bonus.
    private static void AssertSignalEventsEarned(Mainline.Engine.Runtime r, AutopilotSummary summary)
    {
        var starts = r.FindComponents<AITrainStartPoint>();
        Assert.NotEmpty(starts);
        Assert.All(starts, s => Assert.False(s.GetComponent<Collider>()!.Enabled, $"{s.Name} was never passed"));
        Assert.Equal(starts.Count, summary.SignalBonuses);
        Assert.Equal(starts.Count, SavedKeys.RedLightStop.Read(r.Preferences));
    }

    [Fact]
    public void Placed_boards_a_crossing_and_stops_are_obeyed_earned_and_stood_at()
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

        var summary = Drive(run);

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.Equal(3, summary.SpeedBonuses);
        Assert.Equal(1, summary.HornBonuses);
        Assert.False(stop.Object.ActiveSelf, "the stop at S2 never let the train go");
    }

    [Fact]
    public void A_signal_shown_red_is_stood_at_until_it_clears_and_then_pays_its_bonus()
    {
        var run = AutopilotRun.Begin(_host, 1);
        var r = _host.Runtime;
        r.Find(TracksideBuilder.RootName)!.SetActive(false);
        // On the level stretch north of S1: standing on a gradient, the train rolls back as the throttle
        // releases its brakes, and the forward push then never takes hold.
        double s1End = LineATrackside.Station("S1").PlatformTo;
        LineATrackside.Board(r, 100, s1End + 20);
        LineATrackside.Volume<RedSignalPoint>(r, "Red Signal Point", s1End + 40, 2f);
        var signal = LineATrackside.Volume<SignalGreen>(r, "Signal", s1End + 160, 4f);
        LineATrackside.IntermediateStop(r, "S2", northward: true);
        LineATrackside.Destination(r, "S3");
        _host.Step();
        // As an AI train released at its start point does: the signal is held against the player.
        AITrainStartPoint._RedSignalFine = true;
        AITrainStartPoint.signalFine = 0;
        var engine = r.FindWithTag(JourneyTags.PlayerEngine)!.GetComponent<RigidBody>()!;
        var line = new LineProjector(LineATrackside.Line.Centerline);

        Assert.True(_host.RunUntil(() => r.Time.Time > 20 && engine.Velocity.Length() < 0.05f, 120f), "the train did not stop for the red signal");
        _host.RunFor(10f);
        double standing = line.Chainage(engine.Transform.Position);
        Assert.InRange(s1End + 160 - standing, 15, 60);
        Assert.Equal(0, SavedKeys.RedLightStop.Read(r.Preferences));

        // The AI train's last coach has left the signal: green, and the way is clear.
        signal.SignalGreenON();
        AITrainStartPoint._RedSignalFine = false;
        var summary = Drive(run);

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.Equal(1, summary.SignalBonuses);
    }

    [Fact]
    public void After_a_crash_and_a_granted_continue_the_journey_is_driven_on_to_completion()
    {
        var run = AutopilotRun.Begin(_host, 1);
        var r = _host.Runtime;
        // A blocker on the level stretch north of S1, where no junction warns of it.
        var blocker = new SceneObject(r, "Blocker");
        var hazard = LineATrackside.Volume<LevelFail>(r, "Blocker Hazard", LineATrackside.Station("S1").PlatformTo + 300, 4f, blocker);
        hazard.Object.Tag = JourneyTags.StartFailBlock;

        Assert.True(_host.RunUntil(() => r.Find("CrashPanel") is not null, 200f), "the train never met the blocker");
        Assert.Equal(JourneyOutcome.Crashed, AutopilotRun.OutcomeNow(r));
        _host.PressButton("Continue");
        // The continue is granted once its video has run; the way is cleared for good while the train backs away.
        Assert.True(_host.RunUntil(() => !LevelFail._levelFailed, HouseAdOverlay.RewardedSeconds + 2f), "the continue was never granted");
        hazard.Transform.Position += new Vector3(0f, 500f, 0f);

        var summary = Drive(run);

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.True(summary.Clock < summary.Allotted, summary.ToString());
    }

    // Runs to the outcome, holding the read-out to every limit in force on every frame.
    private AutopilotSummary Drive(AutopilotRun run)
    {
        var speed = _host.Get<SpeedController>(SpeedController.ObjectName);
        int overLimitFrames = 0;
        var summary = run.RunToOutcome(() =>
        {
            if ((int)speed._storeMagnitude > SpeedLimitDefined._currentSpeedLimit)
                overLimitFrames++;
        });
        _output.WriteLine(summary.ToString());
        Assert.Equal(0, overLimitFrames);
        return summary;
    }
}
