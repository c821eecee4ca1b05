/*
 * Plays the signal events of journey scenes from the start point to their outcome. When the
 * player's engine enters a start point, the frozen train is released, the trackside signal turns
 * red and, after a wait, so does the one on the HUD; both go green once the last coach is clear.
 * The driver then earns a bonus for waiting or fails the level by hitting the train. The outcome
 * lives in static fields of AITrainStartPoint and LevelFail, which outlast a scene, so the class
 * sits in a shared collection that xUnit does not run in parallel with itself.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Trackside;

/// <summary>The signal events of the real journey scene: the crossing train, the signals and what the driver earns or suffers.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class SignalEventSceneTests
{
    private static ICenterline LineA => JourneyWorld.BuiltInRoute.Line("A").Centerline;

    /// <summary>
    /// Throws when the tag or the widget is missing, so a test stops here and does not compare
    /// against nothing.
    /// </summary>
    private static ImageWidget Hud(JourneyScene scene, string tag) => scene.Runtime.FindWithTag(tag)!.GetComponent<ImageWidget>()!;

    /// <summary>
    /// The message is reached by its place, as the fourth child of the green light's parent.
    /// Reordering those HUD children would make the tests read another object.
    /// </summary>
    private static SceneObject StopMessage(JourneyScene scene) => Hud(scene, JourneyTags.GreenLight).Object.Parent!.Children[3];

    /// <summary>
    /// Keeps the order of the children. The tests rely on that: the first car is the engine and the
    /// last one is the coach that clears the signal.
    /// </summary>
    private static List<SceneObject> Cars(SceneObject train) => [.. train.Children.Where(c => c.GetComponent<TrackCart>() is not null)];

    // Moves a start point's volume onto the player's engine: the engine then enters it in the next physics step.
    private static void PassStartPoint(JourneyScene scene, Behaviour start) => start.Transform.Position = scene.Engine.Transform.Position;

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_crossing_train_stands_frozen_until_its_start_point_is_passed_then_runs_and_the_signals_go_red_then_green(int journey, bool stopMessage)
    {
        using var scene = JourneyScene.OnRealRoute(journey);
        var start = Assert.Single(scene.Runtime.FindComponents<AITrainStartPoint>());
        var signal = Assert.Single(scene.Runtime.FindComponents<SignalGreen>());
        var train = start._ownTrain!;
        Assert.Equal(JourneyTags.AiTrain, train.Tag);
        var cars = Cars(train);
        Assert.Equal(JourneyTags.AiLastCoach, cars[^1].Tag);
        // Every car carries its own LevelFail, so the crash is not tied to the engine alone.
        Assert.All(cars, c => Assert.Single(c.GetComponentsInChildren<LevelFail>()));
        Assert.Equal(cars.Count, start._allRB.Count);
        Assert.Equal(cars.Count, start._allCart.Count);
        var engineBody = cars[0].GetComponent<RigidBody>()!;
        var parked = engineBody.Transform.Position;

        scene.WaitForHud();
        // Five seconds without a release give an unfrozen train time to roll or sink away from its
        // parked position.
        scene.Run(5f);
        Assert.All(start._allRB, b => Assert.False(b.IsSimulated, $"{b.Name} is in the physics world before its release"));
        Assert.All(start._allCart, c => Assert.False(c.Enabled));
        Assert.Equal(parked, engineBody.Transform.Position);
        // Before the release the trackside signal shows green, so the later change to red is a
        // real change.
        Assert.True(signal._redPhysical_Green!.Enabled);
        Assert.False(signal._redPhysical!.Enabled);

        PassStartPoint(scene, start);
        scene.Run(0.1f);
        Assert.All(start._allRB, b => Assert.True(b.IsSimulated));
        Assert.All(start._allCart, c => Assert.True(c.Enabled));
        // The collider goes off with the release, so the engine still standing inside cannot set
        // the start point off again.
        Assert.False(start.GetComponent<Collider>()!.Enabled);
        Assert.True(signal._redPhysical.Enabled, "the trackside signal stays green");
        Assert.False(signal._redPhysical_Green.Enabled);
        // The red comes in two stages: at the trackside as soon as the train is released, on the
        // HUD only after the signal wait time.
        Assert.False(Hud(scene, JourneyTags.RedLight).Enabled, "red before the wait is over");

        // The 0.1 s already run come on top of the full wait, which puts the check just past its
        // end.
        scene.Run(start._signalWaitTime);
        Assert.True(Hud(scene, JourneyTags.Signal).Enabled);
        Assert.True(Hud(scene, JourneyTags.RedLight).Enabled);
        Assert.Equal(stopMessage, StopMessage(scene).ActiveSelf);
        // The arrows have moved out to make room for the signal.
        Assert.Equal(-AITrainStartPoint.ArrowX, Hud(scene, JourneyTags.LeftTurnImage).Transform.LocalPosition.X);
        Assert.Equal(AITrainStartPoint.ArrowX, Hud(scene, JourneyTags.RightTurnImage).Transform.LocalPosition.X);

        // Speed is checked before the green light, while the train is still on its way across.
        Assert.True(scene.Host.RunUntil(() => engineBody.Velocity.Length() > start._AITrainSpeed - 0.5f, 30f), "the crossing train never got up to its speed");
        Assert.True(scene.Host.RunUntil(() => Hud(scene, JourneyTags.GreenLight).Enabled, 30f), "the last coach never cleared the signal");
        Assert.False(Hud(scene, JourneyTags.RedLight).Enabled);
        Assert.False(StopMessage(scene).ActiveSelf);
        Assert.True(signal._redPhysical_Green.Enabled);
        Assert.False(signal._redPhysical.Enabled);
        // The train cleared before the engine came: the driver who waits is paid when he gets there.
        Assert.False(AITrainStartPoint._RedSignalFine);
        Assert.Equal(0, AITrainStartPoint.signalFine);
        var lastCoach = cars[^1].Transform.Position;
        // Compares X and Z only, so a difference in height between coach and signal cannot help to
        // reach the 5 m.
        Assert.True(Vector2.Distance(new(lastCoach.X, lastCoach.Z), new(signal.Transform.Position.X, signal.Transform.Position.Z)) > 5f);

        // The extra 0.1 s puts the check just after the HUD has put the signal away.
        scene.Run(SignalGreen.GreenShownSeconds + 0.1f);
        Assert.False(Hud(scene, JourneyTags.Signal).Enabled);
        Assert.False(Hud(scene, JourneyTags.GreenLight).Enabled);
    }

    [Fact]
    public void Each_journey_scene_start_resets_the_signal_state_the_last_journey_left()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        // Both fields are set to the opposite of what a fresh start must show, true and 0.
        // Otherwise the test would pass without any reset.
        AITrainStartPoint._RedSignalFine = false;
        AITrainStartPoint.signalFine = 1;

        // The journey number goes into the preferences before the scene is loaded, and the static
        // fields are read only after one step of the new scene.
        JourneyHandOver.Write(scene.Runtime.Preferences, 4);
        scene.Host.LoadScene(Catalogue.JourneySceneName);
        scene.Host.Step();

        Assert.True(AITrainStartPoint._RedSignalFine);
        Assert.Equal(0, AITrainStartPoint.signalFine);
    }

    // A signal event laid 90 m ahead of journey 1's start with a slow crossing train, released at once: the
    // driver either waits at the red signal for the green or drives on while the train is on the diamond.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_driver_who_waits_for_green_earns_the_signal_bonus_and_one_who_runs_the_red_crashes_into_the_train(bool waits)
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var r = scene.Runtime;
        // The journey's own trackside is switched off before the test event is built, so its start
        // points and trains play no part in the outcome.
        r.Find(TracksideBuilder.RootName)!.SetActive(false);
        var journey = TracksideLayout.BuiltIn.For(1)!;
        var at = scene.Engine.Transform.Position;
        double here = LineA.NearestChainage(at.X, at.Z);
        // The start point lies at the engine's own chainage and the diamond 90 m further on. The
        // engine is inside the start point from the beginning, so the train is released without
        // PassStartPoint.
        var e = new PlacedSignalEvent("test crossing", here + 90, here, "right", 80, 150, 5f, 0.5f);
        var root = new SceneObject(r, "Test Trackside");
        SignalEventBuilder.Build(r, SignalEventParents.AllUnder(root), LineA, new CorridorTerrain(JourneyWorld.BuiltInRoute), journey, e, new Material("test"));
        // Searches under the test root only, so the start point and signal of the journey's own
        // trackside are not picked up.
        var start = root.GetComponentsInChildren<AITrainStartPoint>().Single();
        var signal = root.GetComponentsInChildren<SignalGreen>().Single();
        var aiEngine = Cars(start._ownTrain!)[0];
        var store = r.Preferences;
        // The bonus is checked as a gain on this balance, so the test does not depend on what the
        // store held before.
        int coins = SavedKeys.Coin.Read(store);

        scene.WaitForHud();
        Assert.True(start._allRB[0].IsSimulated, "the engine standing in the start point did not release the train");
        Assert.True(Hud(scene, JourneyTags.RedLight).Enabled);
        var throttle = scene.Host.Get<Slider>("Throttle");
        // The engine stands until the throttle is opened below. The waiting driver starts on the
        // HUD's green; the other starts when the train's engine is within 8 m of the signal, so
        // that he meets the train on the diamond.
        if (waits)
            Assert.True(scene.Host.RunUntil(() => Hud(scene, JourneyTags.GreenLight).Enabled, 90f), "the signal never cleared");
        else
            Assert.True(scene.Host.RunUntil(() => Vector3.Distance(aiEngine.Transform.Position, signal.Transform.Position) < 8f, 90f), "the crossing train never reached the diamond");
        throttle.Value = throttle.MaxValue;
        // Stops at either outcome, and its result is not checked here: on a timeout the assertions
        // below fail and say which outcome is missing.
        scene.Host.RunUntil(() => AITrainStartPoint.signalFine == 1 || LevelFail._levelFailed, 60f);
        scene.Run(1f);

        if (waits)
        {
            Assert.False(LevelFail._levelFailed);
            Assert.Equal(1, AITrainStartPoint.signalFine);
            Assert.Equal(1, SavedKeys.RedLightStop.Read(store));
            Assert.Equal(coins + 1000, SavedKeys.Coin.Read(store));
        }
        else
        {
            Assert.True(LevelFail._levelFailed, "the engine ran the red signal through the crossing train");
            // The controller keeps the whole train that was hit, not the single car, so it can be
            // compared with the start point's own train.
            Assert.Same(start._ownTrain, r.Find(GameController.ObjectName)!.GetComponent<GameController>()!._hittedAITrain);
            Assert.Equal(0, SavedKeys.RedLightStop.Read(store));
        }
    }

    [Fact]
    public void The_train_on_the_line_beside_runs_toward_the_player_once_released_and_the_standing_trains_are_drawn_only()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var start = Assert.Single(scene.Runtime.FindComponents<GeneralAITrainStart>());
        var train = start._ownTrain!;
        Assert.Equal(JourneyTags.GeneralAiTrain, train.Tag);
        var lineB = JourneyWorld.BuiltInRoute.Line("B").Centerline;
        var head = Cars(train)[0].GetComponent<RigidBody>()!;
        var standing = scene.Runtime.Find("Asansol goods")!;
        Assert.NotEmpty(standing.GetComponentsInChildren<MeshRenderer>());
        // The standing train has meshes but no bodies and no enabled colliders, so it takes no
        // part in the physics.
        Assert.Empty(standing.GetComponentsInChildren<RigidBody>());
        Assert.DoesNotContain(standing.GetComponentsInChildren<Collider>(), c => c.Enabled);

        scene.WaitForHud();
        Assert.All(start._allRB, b => Assert.False(b.IsSimulated));
        // The helper takes any Behaviour, so it works for this kind of start point as well.
        PassStartPoint(scene, start);
        Assert.True(scene.Host.RunUntil(() => head.Velocity.Length() > start._AITrainSpeed - 0.5f, 40f), "the train never got up to its speed");

        // On line B and running south, down its chainage, toward a train coming north.
        var p = head.Transform.Position;
        double s = lineB.NearestChainage(p.X, p.Z);
        Assert.True(lineB.DistanceAt(s, p.X, p.Z) < 0.3);
        // Forward points up the chainage, so running down it gives a negative value. For a speed
        // of 20 the dot product must lie below -19; a train at full speed the wrong way would give
        // +20 and fail.
        Assert.True(Vector3.Dot(head.Velocity, lineB.PoseAt(s).Forward) < -start._AITrainSpeed + 1f);
    }
}
