/*
 * Checks what follows when one of the player's cars touches a LevelFail volume: the train freezes,
 * the crash panel opens after a delay, and a granted continue respawns the train. The hazard's tag
 * decides whether the controller records a blocker, which comes back later, or an AI train, which
 * stays gone. Timings are tested by running to just before and just after the expected moment. The
 * crash flag is static, so the class shares the class-wide state collection.
 */
using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class LevelFailTests : IDisposable
{
    private readonly JourneyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Running_into_a_blocker_crashes_and_a_granted_continue_respawns_the_train()
    {
        var blocker = new SceneObject(_scene.Runtime, "Blocker 1");
        // The volume is a child of the blocker, and it is the parent that the controller records
        // and later hides.
        var volume = _scene.AddVolume<LevelFail>("Blocker Hitbox", 40f, parent: blocker, tag: JourneyTags.StartFailBlock);
        // Starts the streak at 3, so that the 0 read after the panel opens is a real change.
        SavedKeys.TotalCrashCount.Write(_scene.Store, 3);
        _scene.Begin();

        _scene.DriveTo(36f, 10f);
        // The result is not checked here, since a run that times out fails on the next assertion.
        _scene.Host.RunUntil(() => LevelFail._levelFailed, 1f);

        Assert.True(LevelFail._levelFailed);
        Assert.True(_scene.TrainFrozen);
        Assert.Equal(1, _scene.Device.VibrationCount);
        Assert.Same(blocker, _scene.Controller._hittedObj);
        Assert.Null(_scene.Controller._hittedAITrain);
        Assert.Equal(volume.Transform.Position, _scene.Blast.Transform.Position);
        Assert.True(_scene.Blast.IsPlaying);
        Assert.True(_scene.Sound._crashSound!.IsPlaying);
        Assert.Equal(0f, _scene.Speed._mySpeedSlider!.Value);

        // The crash panel opens 2 s after the collision, and the completion streak ends.
        _scene.Run(1.9f);
        Assert.False(_scene.CrashPanel.ActiveSelf);
        _scene.Run(0.2f);
        Assert.Same(_scene.CrashPanel, _scene.ActivePanel);
        Assert.Equal(0, SavedKeys.TotalCrashCount.Read(_scene.Store));

        _scene.Host.PressButton("Continue");

        Assert.Equal(GameController.BlockerRespawnCode, SavedKeys.RewardVideo.Read(_scene.Store));
        Assert.False(LevelFail._levelFailed);
        Assert.False(_scene.TrainFrozen);
        Assert.Null(_scene.ActivePanel);
        Assert.False(blocker.ActiveSelf);

        // The train backs away, as the speed controller commands after a respawn.
        _scene.Drive(-10f);
        // The blocker returns 3 s after the continue: still hidden at 2.9 s and back at 3.1 s. The
        // train has to have backed out of its volume by then, or it would crash again.
        _scene.Run(2.9f);
        Assert.False(blocker.ActiveSelf);
        _scene.Run(0.2f);
        Assert.True(blocker.ActiveSelf);
        _scene.Drive(0f);
        // The time since the continue is now 3.9 s, and the game panel is still closed; the next
        // 0.2 s pass the 4 s mark at which it opens.
        _scene.Run(0.8f);
        Assert.False(_scene.GamePlayPanel.ActiveSelf);
        _scene.Run(0.2f);
        Assert.Same(_scene.GamePlayPanel, _scene.ActivePanel);
        Assert.False(LevelFail._levelFailed);
    }

    [Fact]
    public void The_last_coach_touching_an_ai_train_crashes_and_the_respawn_removes_that_train_for_good()
    {
        // The tag sits on the parent object, not on the hitbox, and sends this crash to
        // _hittedAITrain instead of _hittedObj.
        var aiTrain = new SceneObject(_scene.Runtime, "AI Train") { Tag = JourneyTags.AiTrain };
        _scene.AddVolume<LevelFail>("AI Hitbox", -6f, length: 1f, parent: aiTrain);
        _scene.Begin();

        // The AI train's volume sits behind the engine and the coach, on the last coach's path as it backs.
        _scene.Drive(-5f);
        Assert.True(_scene.Host.RunUntil(() => LevelFail._levelFailed, 3f));
        Assert.Same(aiTrain, _scene.Controller._hittedAITrain);
        Assert.Null(_scene.Controller._hittedObj);
        _scene.Run(2.1f);

        _scene.Host.PressButton("Continue");

        Assert.Equal(GameController.AiTrainRespawnCode, SavedKeys.RewardVideo.Read(_scene.Store));
        Assert.False(aiTrain.ActiveSelf);
        Assert.Null(_scene.Controller._hittedAITrain);
        // 10 s is well past the 3 s after which a blocker would have returned.
        _scene.Run(10f);
        Assert.False(aiTrain.ActiveSelf);
    }

    [Theory]
    [InlineData(JourneyTags.PlayerEngine, true)]
    [InlineData(JourneyTags.PlayerCoach, true)]
    [InlineData(JourneyTags.PlayerLastCoach, true)]
    [InlineData("traffic", false)]
    public void Only_the_players_cars_crash(string tag, bool crashes)
    {
        var other = new SceneObject(_scene.Runtime, "Other", null) { Tag = tag };
        // 50 units up, the body is out of reach of the scene's own train, so a crash can come only
        // from the tag under test. Gravity is turned off to keep it there.
        other.Transform.Position = new Vector3(0f, 50f, 0f);
        var body = other.AddComponent<Engine.Physics.RigidBody>();
        body.UseGravity = false;
        other.AddComponent<Engine.Physics.BoxCollider>();
        // The volume is moved onto the body before the scene begins, so the two overlap from the
        // first frame and 0.1 s is enough.
        _scene.AddVolume<LevelFail>("Hazard", 0f, parent: null).Transform.Position = new Vector3(0f, 50f, 0f);
        _scene.Begin();

        _scene.Run(0.1f);

        Assert.Equal(crashes, LevelFail._levelFailed);
    }

    [Fact]
    public void A_second_hazard_after_the_crash_changes_nothing()
    {
        var first = new SceneObject(_scene.Runtime, "Blocker A");
        _scene.AddVolume<LevelFail>("A", 12f, parent: first, tag: JourneyTags.StartFailBlock);
        var second = new SceneObject(_scene.Runtime, "Blocker B");
        _scene.AddVolume<LevelFail>("B", 20f, parent: second, tag: JourneyTags.StartFailBlock);
        _scene.Begin();
        _scene.DriveTo(8f, 10f);
        _scene.Host.RunUntil(() => LevelFail._levelFailed, 1f);
        Assert.Same(first, _scene.Controller._hittedObj);

        // The frozen train is pushed into the second blocker.
        _scene.Engine.Transform.Position = new Vector3(20f, 0f, 0f);
        _scene.Run(0.1f);

        Assert.Same(first, _scene.Controller._hittedObj);
        // A single vibration shows that the second contact did not run the crash sequence again.
        Assert.Equal(1, _scene.Device.VibrationCount);
    }
}
