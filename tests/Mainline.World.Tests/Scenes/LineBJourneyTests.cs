/*
 * Runs journeys 7 and 8 from start to finish under the autopilot, after checking what stands along
 * line B. The checks of the starting limit and the trackside come first because they need the
 * scene as built, before the train moves and passes any boards. The run is then judged by its
 * outcome, its time and the experience earned.
 */
using System.Numerics;
using Mainline.DevTools.Automation;
using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenes;

/// <summary>Journeys 7 and 8 on line B, in the real journey scene.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class LineBJourneyTests
{
    // Where line B crosses the Son and the Gomti: the rails there must ride a bridge deck, not ballast on the water.
    private static readonly Vector2[] RiverCrossings = [new(-223f, 9285f), new(-215f, 13950f)];

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Line_b_has_its_trackside_and_bridges_and_its_journeys_earn_speed_bonuses_with_time_to_spare(int journey)
    {
        using var scene = JourneyScene.OnRealRoute(journey);

        Assert.Equal(SpeedLimitDefined.BuiltInStartLimit, SpeedLimitDefined._currentSpeedLimit);
        Assert.Equal(SpeedLimitDefined.LimitText(SpeedLimitDefined.BuiltInStartLimit), scene.Host.Get<TextLabel>("Speed Limit").Text);
        Assert.True(scene.Runtime.FindComponents<SpeedLimitDefined>().Count() >= 4, "line B has too few speed boards");
        Assert.Single(scene.Runtime.FindComponents<RoadCrossingEntryPoint>());
        Assert.NotEmpty(scene.Runtime.FindAllWithTag(JourneyTags.StartFailBlock));
        Assert.Equal(2, scene.Runtime.FindComponents<BridgeCameraON>().Count());
        // The mesh's vertices are compared with the crossing points as they stand, ignoring
        // height, so the test relies on the deck being built in world coordinates.
        var deck = scene.Host.Get<MeshRenderer>("Bridges B").Mesh!;
        foreach (var crossing in RiverCrossings)
            Assert.Contains(deck.Vertices, v => Vector2.Distance(new Vector2(v.X, v.Z), crossing) < 20f);

        AutopilotRun.Attach(scene.Runtime);
        const float Allotted = 540f;
        // Either outcome ends the wait, so a failed journey is reported by the next assertion and
        // not as a timeout.
        Assert.True(scene.Host.RunUntil(() => LevelComplete._levelCompleted || LevelFail._levelFailed, Allotted), "the journey did not end");
        Assert.True(LevelComplete._levelCompleted, "the autopilot did not complete the journey");
        var timer = scene.Host.Get<LevelTimer>(LevelTimer.ObjectName);
        // The bound is 0.85 × 540 = 459 seconds, which leaves at least 81 to spare.
        Assert.True(timer._Notime <= 0.85f * Allotted, $"completed at {timer._Notime:0} s of {Allotted:0}");
        Assert.True(LevelTimer.earningXP >= 300, $"only {LevelTimer.earningXP} experience earned");
    }
}
