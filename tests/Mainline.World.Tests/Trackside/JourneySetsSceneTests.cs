/*
 * Loads each built-in journey's scene without drawing and compares the trackside with the features
 * of its layout. The test narrows down in three stages: list items and fields that belong to other
 * journeys must be null, the remaining sets must be exactly the root's children and switched on,
 * and each kind of feature must occur in the right number inside the right set. The collection
 * attribute keeps these cases from running in parallel with other tests of that collection.
 */
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Trackside;

/// <summary>
/// Each built-in journey loaded through the real journey scene: its trackside stands in sets that the
/// scene's start switches on, every set at the item of its lists that the journey's route group and
/// number pick, and each feature in its own set.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class JourneySetsSceneTests
{
    /// <summary>
    /// The columns are the journey, its route group, its item in the station list and whether it
    /// uses the reverse sets. Direction does not follow from the group's order: groups 0 and 3 run
    /// forward, 1 and 2 in reverse.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false)]
    [InlineData(2, 0, 0, false)]
    [InlineData(3, 0, 0, false)]
    [InlineData(4, 1, 0, true)]
    [InlineData(5, 0, 0, false)]
    [InlineData(6, 1, 0, true)]
    [InlineData(7, 2, 1, true)]
    [InlineData(8, 3, 1, false)]
    public void Each_journey_switches_on_exactly_its_own_sets_with_its_features_in_them(int journey, int group, int stations, bool reverse)
    {
        using var scene = JourneyScene.OnRealRoute(journey, drawsFrames: false);
        var r = scene.Runtime;
        var root = r.Find(TracksideBuilder.RootName)!;
        var show = root.GetComponent<ObjectHideAndShow>()!;
        var route = root.GetComponent<ActiveObjectAccordingJourney>()!;
        var features = TracksideLayout.BuiltIn.For(journey)!;

        // A list may end before the journey's item, which counts as having no such set.
        SceneObject? At(List<SceneObject?> list, int item) => item < list.Count ? list[item] : null;
        // Every list item but the journey's own is empty; the journey's, where it has such features, is a set of the root.
        var groupLists = new[] { show._TurnObjectList, show._GeneralAIObjectList, show._GeneralAITrainObjectList, show._PlayerObjectList,
            show._PlayerAITrainsObjectList, show._DefaultTrainsObjectList, show._GreenLightObjectList, show._TrackerBlockerObjectList, show._SpeedLimitObjectList };
        foreach (var list in groupLists)
            Assert.All(list.Where((_, i) => i != group), o => Assert.Null(o));
        Assert.All(show._stationObjectList.Where((_, i) => i != stations), o => Assert.Null(o));
        Assert.All(show._LevelCompleteObjectList.Where((_, i) => i != journey - 1), o => Assert.Null(o));
        Assert.All(show._NextStationObjectList.Where((_, i) => i != journey - 1), o => Assert.Null(o));
        // The group indexes both arrays, so their order must follow the group numbers.
        SceneObject?[] signals = [show._HLSignal, show._LHSingnal, show._DASignal, show._ADSingnal];
        SceneObject?[] routes = [route._howarahToLucknow, route._LucknowTohowarah, route._DelhiToAgra, route._AgraToDelhi];
        Assert.All(signals.Where((_, i) => i != group).Concat(routes.Where((_, i) => i != group)), o => Assert.Null(o));
        Assert.Null(reverse ? show._forwardJourneyObj : show._reverseJourneyObj);
        Assert.Null(reverse ? show._HLADRoadObject : show._LHDARoadObject);
        Assert.All(new[] { show.fwdTrainPointObj, show.fwdTrainObj, show.bwdTrainPointObj, show.bwdTrainObj }, o => Assert.Null(o));

        // OfType drops the nulls of features the journey lacks. Comparing the rest with the root's
        // children also catches a set that hangs under the root but is in no list.
        var own = groupLists.Select(l => At(l, group))
            .Concat([At(show._stationObjectList, stations), At(show._LevelCompleteObjectList, journey - 1), At(show._NextStationObjectList, journey - 1),
                signals[group], routes[group], show._forwardJourneyObj, show._reverseJourneyObj, show._HLADRoadObject, show._LHDARoadObject])
            .OfType<SceneObject>().ToList();
        Assert.Equal(root.Children.OrderBy(o => o.Name), own.OrderBy(o => o.Name));
        Assert.All(own, o => Assert.True(o.ActiveInHierarchy, $"{o.Name} stayed off"));

        // Counts T in the whole scene, so one outside the trackside root fails too. With part
        // given, the set is checked for the object it picks instead of the behaviour's own. With a
        // count of zero the set may be null.
        void In<T>(SceneObject? set, int count, Func<T, SceneObject>? part = null) where T : Behaviour
        {
            var found = r.FindComponents<T>().ToList();
            Assert.Equal(count, found.Count);
            Assert.All(found, b => Assert.Same(set, Set(root, part?.Invoke(b) ?? b.Object)));
        }
        In<SpeedLimitDefined>(At(show._SpeedLimitObjectList, group), features.Boards.Count);
        In<StationSignalLights>(show._NextStationObjectList[journey - 1], features.Approaches.Count);
        In<LevelComplete>(show._LevelCompleteObjectList[journey - 1], 1);
        // Expects one wait fewer than the layout has stops, so four stops give three.
        In<MidStationWait>(At(show._stationObjectList, stations), features.Stops.Count - 1);
        In<DefinedSwitchTrack>(At(show._TurnObjectList, group), features.Junctions.Count);
        In<RoadCrossingEntryPoint>(reverse ? show._LHDARoadObject : show._HLADRoadObject, features.Crossings.Count);
        In<BridgeCameraON>(reverse ? show._reverseJourneyObj : show._forwardJourneyObj, features.BridgeCameras.Count);
        In<AITrainStartPoint>(At(show._PlayerObjectList, group), features.SignalEvents.Count);
        // The same start points as above, now checked through the trains they own, which stand in
        // a different set.
        In<AITrainStartPoint>(At(show._PlayerAITrainsObjectList, group), features.SignalEvents.Count, s => s._ownTrain!);
        In<SignalGreen>(At(show._GreenLightObjectList, group), features.SignalEvents.Count);
        In<GeneralAITrainStart>(At(show._GeneralAIObjectList, group), features.AiTrains.Count);
        In<GeneralAITrainStart>(At(show._GeneralAITrainObjectList, group), features.AiTrains.Count, s => s._ownTrain!);
        var blockers = r.FindAllWithTag(JourneyTags.StartFailBlock);
        Assert.Equal(features.Junctions.Count, blockers.Count);
        Assert.All(blockers, b => Assert.Same(At(show._TrackerBlockerObjectList, group), Set(root, b)));
        // A missing set counts as zero standing trains.
        Assert.Equal(features.StandingTrains.Count, At(show._DefaultTrainsObjectList, group)?.Children.Count ?? 0);
    }

    // The child of the trackside root that holds o.
    private static SceneObject? Set(SceneObject root, SceneObject o)
    {
        // Climbs until the parent is the root or there is none. An object outside the root, or the
        // root itself, gives null.
        var at = o;
        while (at.Parent is { } parent && parent != root)
            at = parent;
        return at.Parent == root ? at : null;
    }
}
