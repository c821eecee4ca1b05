/*
 * Checks the HUD signal as the player's train passes a red-signal point at x = 20 and a signal at
 * x = 60, while an AI coach crosses the track there. The bonus depends on order: the coach must
 * clear the signal volume before the player reaches it. The constructor parks the coach beside the
 * track, starts the scene and then resets the AI journey flags; a test sends the coach off by
 * setting its velocity.
 */
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.Tweening;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

/// <summary>The HUD signal and its bonus: the red-signal point and the signal the AI train crosses.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class SignalTests : IDisposable
{
    private const float SignalX = 60f;

    private readonly JourneyScene _scene = new();
    private readonly SignalGreen _signal;
    private readonly RedSignalPoint _redPoint;
    private readonly RigidBody _aiLastCoach;

    public SignalTests()
    {
        _redPoint = _scene.AddVolume<RedSignalPoint>("Red Signal Point", 20f);
        _signal = _scene.AddVolume<SignalGreen>("Signal Green", SignalX, length: 6f);
        _signal.Object.AddComponent<Engine.Rendering.MeshRenderer>();
        var coach = new SceneObject(_scene.Runtime, "AI Last Coach") { Tag = JourneyTags.AiLastCoach };
        // Level with the signal but 30 units to the side, so it stays outside the volume until a
        // test gives it speed.
        coach.Transform.Position = new Vector3(SignalX, 0f, -30f);
        _aiLastCoach = coach.AddComponent<RigidBody>();
        // Nothing holds the coach up here, and without gravity it keeps its height while it waits
        // and crosses.
        _aiLastCoach.UseGravity = false;
        coach.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 4f);
        _scene.Begin();
        // An AI-train start point has been passed: a new signal event.
        AITrainStartPoint.ResetJourneyFlags();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_red_signal_point_shows_the_signal_at_red_without_blinking()
    {
        _scene.DriveTo(25f, 10f);

        Assert.True(_scene.SignalBody.Enabled);
        Assert.True(_scene.RedLamp.Enabled);
        Assert.False(_scene.RedLamp.GetComponent<Tween>()!.IsPlaying);
        // The point disables its own collider, so it cannot be triggered a second time.
        Assert.False(_redPoint.GetComponent<Collider>()!.Enabled);
        Assert.False(_signal.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Waiting_for_the_ai_train_to_clear_turns_the_signal_green_and_pays_the_stop_bonus()
    {
        // Past the red point at 20 but well short of the signal at 60.
        _scene.DriveTo(30f, 10f);
        _scene.Drive(0f);
        // 20 units per second for 3 s covers about 60 units, from z = -30 to z = 30, so the coach
        // enters the volume and leaves it again.
        _aiLastCoach.Velocity = new Vector3(0f, 0f, 20f);
        _scene.Run(3f);

        Assert.True(_scene.GreenLamp.Enabled);
        Assert.True(_scene.GreenLamp.GetComponent<Tween>()!.IsPlaying);
        Assert.False(_scene.RedLamp.Enabled);
        Assert.False(_scene.StopMessage.ActiveSelf);
        Assert.False(AITrainStartPoint._RedSignalFine);

        _scene.DriveTo(SignalX + 5f, 10f);
        // The bonus is 100 XP and 1000 coins, on top of the 1000 coins the scene starts with.
        Assert.Equal(1, SavedKeys.RedLightStop.Read(_scene.Store));
        Assert.Equal(100, SavedKeys.TotalEarnedXp.Read(_scene.Store));
        Assert.Equal(2000, SavedKeys.Coin.Read(_scene.Store));
        Assert.Equal(100f, LevelTimer.earningXP);

        // Four seconds after the signal is passed, the lamp and the signal body must be off and
        // the blinking stopped.
        _scene.Run(4f);
        Assert.False(_scene.GreenLamp.Enabled || _scene.SignalBody.Enabled);
        Assert.False(_scene.GreenLamp.GetComponent<Tween>()!.IsPlaying);
    }

    [Fact]
    public void Reaching_the_signal_before_the_ai_train_has_cleared_it_pays_nothing()
    {
        // The engine's front in the volume, clear of the AI train's path.
        _scene.DriveTo(SignalX - 4f, 10f);
        _scene.Drive(0f);
        _scene.Run(0.2f);
        // The coach sets off only after the player has stood in the volume for 0.2 s. The signal
        // still turns green, but the bonus is already lost.
        _aiLastCoach.Velocity = new Vector3(0f, 0f, 20f);
        _scene.Run(3f);
        _scene.DriveTo(SignalX + 10f, 10f);

        Assert.True(AITrainStartPoint._RedSignalFine);
        Assert.Equal(0, SavedKeys.RedLightStop.Read(_scene.Store));
        Assert.Equal(1000, SavedKeys.Coin.Read(_scene.Store));
        Assert.True(_scene.GreenLamp.Enabled);
    }
}
