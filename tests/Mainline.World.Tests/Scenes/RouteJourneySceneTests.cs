using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Game.Content;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenes;

/// <summary>Journeys 9 to 16 on the downloadable route: the route journey scene built from the bundle the game downloads into its cache.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RouteJourneySceneTests : IDisposable
{
    private readonly LoopbackContentServer _server = new();

    public void Dispose() => _server.Dispose();

    public static TheoryData<int> RouteJourneys => [.. Catalogue.RouteJourneys.Select(j => j.Number)];

    [Theory]
    [MemberData(nameof(RouteJourneys))]
    public void A_route_journey_is_built_on_the_downloaded_route_and_its_train_starts_where_its_plan_says(int journey)
    {
        using var scene = JourneyScene.OnDownloadedRoute(journey, _server.BaseUrl);
        var r = scene.Runtime;
        Assert.Equal(Catalogue.RouteJourneySceneIndex, r.Scenes.ActiveScene.BuildIndex);
        Assert.True(File.Exists(BundleCache.FilePath(scene.DataDirectory, BundleCache.RouteDirectory, Catalogue.RouteName)));
        Assert.Equal(1, r.Preferences.GetInt(BundleCache.JourneyKey(journey)));

        // The rails are the instance the route instatiator placed at the origin from the cached bundle.
        var route = scene.Host.Get<RouteInstatiator>("Route Instatiator").Route!;
        Assert.Equal(Catalogue.RouteName, route.Name);
        var source = r.Find(JourneyRouteRecord.ObjectName)!.GetComponent<JourneyRouteRecord>()!.Source!;
        Assert.Equal(Catalogue.RouteName, source.Route.Name);
        var plan = source.Trackside.Plan(journey)!;
        var line = route.Children.Single(c => c.Name == $"Line {plan.Line}");

        // The start piece is route item n − 9, on the journey's line at its start; every car rides it.
        var (position, rotation) = source.Trackside.StartPose(journey)!.Value;
        var startPiece = scene.Assembly._CurrentTrackList[journey - Catalogue.FirstRouteJourney];
        Assert.Same(startPiece, scene.Assembly.defaultCurrentTrack);
        Assert.Same(line, startPiece.Object.Parent);
        Assert.True(Vector3.Distance(startPiece.Transform.Position, position) < 45f, $"start piece {startPiece.Name} lies away from the start");
        var engine = scene.Engine;
        Assert.True(Vector3.Distance(engine.Object.Transform.Position, position) < 30f);
        Assert.True(Vector3.Dot(engine.Object.Transform.Forward, rotation.Rotate(MathUtil.Forward)) > 0.95f, "the engine does not face the journey's way");
        // The hand-over of a route journey writes no direction: the one left by journey 1 (forward) stands
        // until the scene sets the plan's, so the backward journeys catch a stale direction.
        Assert.All(scene.Train.GetComponentsInChildren<TrackCart>(), c => Assert.Equal(!plan.Northward, c.cartReversed));
        Assert.Equal(plan.Northward ? 0 : 1, SavedKeys.ReverseJourney.Read(r.Preferences));

        // The throttle drives the journey's line; the timer counts down to the plan's stops with the
        // catalogue's allotted time and no completion experience or reward.
        Assert.Same(line, scene.Speed._selectedTrackRoute);
        var timer = scene.Timer;
        Assert.Equal((Catalogue.OnRoute(journey)!.AllottedSeconds, 0f, 0), (timer._assignLevelTime, timer._tempXP, timer._rewardMoney));
        Assert.Equal(plan.Stops.Count(), timer._CalculateDis.Count);
        Assert.Equal(SpeedLimitDefined.RouteStartLimit, SpeedLimitDefined._currentSpeedLimit);
        Assert.NotNull(r.Find($"Destination Zone {plan.Destination}"));
        Assert.All(plan.IntermediateStops, id => Assert.NotNull(r.Find($"Stopping Zone {id}")));
        Assert.Equal(0, r.CallbackErrorCount);
    }

    [Fact]
    public void Each_route_journey_counts_down_to_the_stop_markers_of_its_own_list_n_minus_8()
    {
        using var scene = JourneyScene.OnDownloadedRoute(12, _server.BaseUrl);
        var timer = scene.Timer;
        Assert.Equal(timer._nextLevelObjectLP, timer._CalculateDis);
        Assert.All(timer._nextLevelObjectLP, m => Assert.EndsWith("(journey 12)", m.Name, StringComparison.Ordinal));
        Assert.All(timer._nextLevelObjectHP, m => Assert.EndsWith("(journey 9)", m.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void Downloadable_stock_chosen_in_the_garage_is_downloaded_with_the_route_and_driven()
    {
        using var scene = JourneyScene.OnDownloadedRoute(10, _server.BaseUrl, garage: store =>
        {
            SavedKeys.QuickPlay.Write(store, 1);
            SavedKeys.SelectedTrain.Write(store, 7);
            SavedKeys.SelectedCoach.Write(store, 8);
            SavedKeys.SelectedEngineName.Write(store, "wdm3a_engine");
            SavedKeys.SelectedCoachName.Write(store, "humsafar_coach");
        });

        var fetched = _server.Journal.Records.Where(x => x.Step == "fetch").Select(x => x.BundleName).ToList();
        Assert.Equal(["mtoa_route", "wdm3a_engine", "humsafar_coach"], fetched);
        Assert.True(File.Exists(BundleCache.FilePath(scene.DataDirectory, BundleCache.LocoDirectory, "wdm3a_engine")));
        Assert.True(File.Exists(BundleCache.FilePath(scene.DataDirectory, BundleCache.CoachDirectory, "humsafar_coach")));
        Assert.Equal("wdm3a_engine", scene.Engine.Object.Name);
        Assert.Equal("humsafar_coach", scene.Train.Name);
    }
}
