/*
 * Checks which scene objects a saved journey number switches on, and that the crop toggles flip
 * their objects in pairs. The journey tests write the preferences first, then build the component
 * and its object lists inside a construction scope, and compare the active objects as soon as that
 * scope has closed. BuildScene records the objects it makes in _all, so an object that comes on by
 * mistake is caught as surely as one that stays off.
 */
using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;

namespace Mainline.Game.Tests.Journey;

/// <summary>
/// Every list of the journey sets filled with inactive objects named after their list and item: the
/// journey handed over switches on its own items and no other.
/// </summary>
public sealed class ObjectHideAndShowTests : IDisposable
{
    /// <summary>
    /// These prefixes must match the names BuildScene passes to List for the four-item lists,
    /// because the expected names are put together from them.
    /// </summary>
    private static readonly string[] GroupLists = ["turn", "generalAI", "generalAITrain", "player", "playerAITrain", "default", "green", "blocker", "speed"];

    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);
    private readonly List<SceneObject> _all = [];

    public void Dispose() => _host.Dispose();

    // Shorthand in the table: "group:k" is item k of every per-group list.
    [Theory]
    [InlineData(1, 0, "station0 HL group:0 complete0 next0 forward roadHLAD")]
    [InlineData(3, 0, "station0 HL group:0 complete2 next2 forward roadHLAD")]
    [InlineData(5, 0, "station0 HL group:0 complete4 next4 forward roadHLAD")]
    [InlineData(4, 1, "station0 LH group:1 complete3 next3 reverse roadLHDA")]
    [InlineData(6, 1, "station0 LH group:1 complete5 next5 reverse roadLHDA")]
    [InlineData(7, 1, "station1 DA group:2 complete6 next6 reverse roadLHDA")]
    [InlineData(8, 0, "station1 AD group:3 complete7 next7 forward roadHLAD")]
    [InlineData(2, 2, "station0 HL group:0 complete1 next1")]
    [InlineData(9, 0, "fwdPoint fwdTrain speed0 turn0 blocker0 complete0 next0")]
    [InlineData(15, 0, "fwdPoint fwdTrain speed0 turn0 blocker0 complete6 next6")]
    [InlineData(12, 1, "bwdPoint bwdTrain speed1 turn1 blocker1 complete3 next3")]
    [InlineData(16, 0, "bwdPoint bwdTrain speed1 turn1 blocker1 complete7 next7")]
    [InlineData(0, 0, "")]
    [InlineData(17, 0, "")]
    public void The_journey_switches_on_exactly_its_own_sets(int journey, int reverse, string expected)
    {
        // Both keys must be stored before BuildScene, since the sets are already switched when it
        // returns. In the table, complete and next use (journey - 1) modulo 8: journey 8 gives 7,
        // journey 9 gives 0 and journey 15 gives 6. A reverse value of 2 brings on neither a
        // direction object nor a road, and journeys 0 and 17 lie outside the range and bring on
        // nothing.
        SavedKeys.SelectedJourney.Write(_host.Runtime.Preferences, journey);
        SavedKeys.ReverseJourney.Write(_host.Runtime.Preferences, reverse);
        BuildScene();

        // "group:0" becomes nine names, turn0 to speed0, by adding what follows the six-character
        // prefix to each entry of GroupLists. An empty expected string yields no names, so nothing
        // may be active.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(w => w.StartsWith("group:", StringComparison.Ordinal) ? GroupLists.Select(l => l + w[6..]) : [w])
            .Order();
        // Both sides are sorted because creation order differs from table order; a missing, extra
        // or repeated name still breaks the equality.
        Assert.Equal(want, _all.Where(o => o.ActiveSelf).Select(o => o.Name).Order());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(8, 3)]
    [InlineData(9, -1)]
    public void The_route_object_of_a_built_in_journeys_group_comes_on(int journey, int group)
    {
        // Only the journey number is written here. A group of -1 matches no index, so for journey
        // 9 all four routes must stay off.
        SavedKeys.SelectedJourney.Write(_host.Runtime.Preferences, journey);
        var r = _host.Runtime;
        var routes = new SceneObject[4];
        // The component is added before its route fields are filled, so the scope has to stay open
        // until the assignment below is done.
        using (r.BeginConstruction())
        {
            var o = new SceneObject(r, "Route Objects");
            for (int i = 0; i < 4; i++)
                routes[i] = Inactive(r, $"route{i}");
            var show = o.AddComponent<ActiveObjectAccordingJourney>();
            (show._howarahToLucknow, show._LucknowTohowarah, show._DelhiToAgra, show._AgraToDelhi) = (routes[0], routes[1], routes[2], routes[3]);
        }
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == group), routes.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Each_crop_toggle_switches_its_object_and_check_mark_together_and_leaves_the_others()
    {
        var r = _host.Runtime;
        var crops = new SceneObject(r, "Crops").AddComponent<ShowCrops>();
        crops.greenCrops = new SceneObject(r, "Green");
        crops.greenCropsChk = new SceneObject(r, "Green Check");
        crops.yellowCrops = new SceneObject(r, "Yellow");
        crops.yellowCropsChk = new SceneObject(r, "Yellow Check");
        // The trees start hidden while both crops start shown, so the toggles are tested in both
        // directions.
        crops.tree = Inactive(r, "Trees");
        crops.treeChk = Inactive(r, "Trees Check");
        // Reads the live state on each call, in the order green, yellow, tree, with each object
        // followed by its check mark.
        bool[] Shown() => [crops.greenCrops.ActiveSelf, crops.greenCropsChk.ActiveSelf, crops.yellowCrops.ActiveSelf, crops.yellowCropsChk.ActiveSelf, crops.tree.ActiveSelf, crops.treeChk.ActiveSelf];

        crops.ShowGreenCrops();
        Assert.Equal([false, false, true, true, false, false], Shown());
        crops.ShowTree();
        Assert.Equal([false, false, true, true, true, true], Shown());
        // The second call brings green back, which shows a toggle rather than a one-way hide;
        // yellow is then hidden for the first time.
        crops.ShowGreenCrops();
        crops.ShowYellowCrops();
        Assert.Equal([true, true, false, false, true, true], Shown());
    }

    /// <summary>
    /// Fills the component's lists with inactive objects named by list and index, so a test can
    /// tell from a name which slot was used.
    /// </summary>
    private void BuildScene()
    {
        var r = _host.Runtime;
        // Stays open until the method returns, so the component does not act on lists that are
        // still unassigned.
        using var batch = r.BeginConstruction();
        var o = new SceneObject(r, "Journey Sets");
        var show = o.AddComponent<ObjectHideAndShow>();
        List<SceneObject?> List(string name, int count) => [.. Enumerable.Range(0, count).Select(i => Add(name + i))];
        SceneObject Add(string name)
        {
            var set = Inactive(r, name);
            // The "Journey Sets" object that carries the component is not recorded, so it never
            // appears among the active names.
            _all.Add(set);
            return set;
        }
        // List sizes follow the index used: two stations, four route groups, and eight entries
        // where the journey number itself picks the item.
        show._stationObjectList = List("station", 2);
        show._TurnObjectList = List("turn", 4);
        show._GeneralAIObjectList = List("generalAI", 4);
        show._GeneralAITrainObjectList = List("generalAITrain", 4);
        show._PlayerObjectList = List("player", 4);
        show._PlayerAITrainsObjectList = List("playerAITrain", 4);
        show._DefaultTrainsObjectList = List("default", 4);
        show._GreenLightObjectList = List("green", 4);
        show._TrackerBlockerObjectList = List("blocker", 4);
        show._SpeedLimitObjectList = List("speed", 4);
        show._LevelCompleteObjectList = List("complete", 8);
        show._NextStationObjectList = List("next", 8);
        (show._forwardJourneyObj, show._reverseJourneyObj) = (Add("forward"), Add("reverse"));
        (show._HLADRoadObject, show._LHDARoadObject) = (Add("roadHLAD"), Add("roadLHDA"));
        (show._HLSignal, show._LHSingnal, show._DASignal, show._ADSingnal) = (Add("HL"), Add("LH"), Add("DA"), Add("AD"));
        (show.fwdTrainPointObj, show.fwdTrainObj, show.bwdTrainPointObj, show.bwdTrainObj) = (Add("fwdPoint"), Add("fwdTrain"), Add("bwdPoint"), Add("bwdTrain"));
    }

    private static SceneObject Inactive(Runtime r, string name)
    {
        var o = new SceneObject(r, name);
        // A new scene object starts active, so it is switched off here; being active later can
        // then only come from the component under test.
        o.SetActive(false);
        return o;
    }
}
