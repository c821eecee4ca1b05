using Mainline.DevTools.Automation;
using Mainline.Engine.Physics;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Xunit.Abstractions;

namespace Mainline.DevTools.Tests.Automation;

/// <summary>
/// Journeys 9 to 16 run as `--headless --autopilot --journey N` runs them on a fresh data directory: the
/// route downloaded from a content server on loopback, the route journey scene built from the cache, the
/// autopilot driving to the outcome.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
[Trait("Category", "LongJourney")]
public sealed class RouteJourneyAutopilotTests(ITestOutputHelper output) : IDisposable
{
    private readonly LoopbackContentServer _server = new();
    private readonly DiskHost _disk = new(AutopilotRun.FrameSeconds);

    public void Dispose()
    {
        _disk.Dispose();
        _server.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    public static TheoryData<int> RouteJourneys => [.. Catalogue.RouteJourneys.Select(j => j.Number)];

    [Theory]
    [MemberData(nameof(RouteJourneys))]
    public void Each_route_journey_downloads_its_route_and_is_driven_to_completion_earning_every_bonus_and_no_completion_figures(int journey)
    {
        ClassWideState.ResetToApplicationStart();
        var host = _disk.Host;
        GameScenes.Register(host.Runtime);
        var run = AutopilotRun.Begin(host, journey, baseUrl: _server.BaseUrl);
        var r = host.Runtime;
        Assert.Equal(Catalogue.RouteJourneySceneIndex, r.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(["lookup", "fetch", "notification"], _server.Journal.Records.Select(x => x.Step).Take(3));
        var boards = r.FindComponents<SpeedLimitDefined>();
        var crossings = r.FindComponents<RoadCrossingExitPoint>().Select(x => x.Object.Parent!).Distinct().ToList();
        var stops = r.FindComponents<MidStationWait>();
        var speed = host.Get<SpeedController>(SpeedController.ObjectName);
        int overLimitFrames = 0;

        var summary = run.RunToOutcome(() =>
        {
            if ((int)speed._storeMagnitude > SpeedLimitDefined._currentSpeedLimit)
                overLimitFrames++;
        });
        output.WriteLine(summary.ToString());

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.Equal(0, overLimitFrames);
        Assert.Equal(boards.Count(b => b.GetComponent<Collider>() is { Enabled: false }), summary.SpeedBonuses);
        Assert.Equal(crossings.Count(c => !c.ActiveSelf), summary.HornBonuses);
        Assert.All(stops, s => Assert.False(s.Object.ActiveSelf, $"{s.Name} never let the train go"));
        var starts = r.FindComponents<AITrainStartPoint>();
        Assert.Equal(starts.Count, summary.SignalBonuses);
        // Within the catalogue's allotted time with more than 15 % of it to spare; no completion experience
        // and no reward money: experience and coins are the trackside's bonuses alone (100 experience each;
        // 1000 coins a rule bonus, 100 a horn bonus).
        Assert.Equal(Catalogue.OnRoute(journey)!.AllottedSeconds, summary.Allotted);
        Assert.True(summary.Clock <= 0.85f * summary.Allotted, $"journey {journey} took {summary.Clock:0} s of its {summary.Allotted:0}");
        Assert.True(summary.SpeedBonuses > 0 && summary.SignalBonuses > 0 && summary.HornBonuses > 0, summary.ToString());
        int bonuses = summary.SpeedBonuses + summary.SignalBonuses + summary.HornBonuses;
        Assert.Equal(100f * bonuses, summary.Xp);
        Assert.Equal(1000 * (summary.SpeedBonuses + summary.SignalBonuses) + 100 * summary.HornBonuses, summary.CoinsAfter - summary.CoinsBefore);
    }
}
