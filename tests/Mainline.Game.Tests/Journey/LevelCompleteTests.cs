/*
 * Checks that a train standing still in the destination zone completes the journey after three
 * seconds, and that moving or crashing prevents it. The constructor places the zone around the
 * engine and begins the scene, so a test only sets speeds and lets time pass. Results are read
 * from the static flags of LevelComplete and LevelFail and from the scene's panels.
 */
using Mainline.Engine.Physics;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class LevelCompleteTests : IDisposable
{
    private readonly JourneyScene _scene = new();
    private readonly LevelComplete _destination;

    public LevelCompleteTests()
    {
        // A long zone around the engine, so a creeping engine stays inside it for the whole test.
        _destination = _scene.AddVolume<LevelComplete>("Destination", 0f, length: 40f);
        _scene.Begin();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Standstill means a speed strictly below 0.2, so 0.19 still counts and 0.2 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.19f, true)]
    [InlineData(0.2f, false)]
    public void Three_seconds_of_standstill_complete_the_journey(float speed, bool completes)
    {
        _scene.Drive(speed);
        _scene.Run(3.2f);

        Assert.Equal(completes, LevelComplete._levelCompleted);
        Assert.Equal(completes, _scene.CompletePanel.ActiveSelf);
        if (!completes)
            return;
        Assert.Same(_scene.CompletePanel, _scene.ActivePanel);
        Assert.Equal(1, _destination.repeat);
        Assert.True(_scene.Engine.IsKinematic);
        Assert.False(_destination.GetComponent<Collider>()!.Enabled);
        Assert.True(_scene.Sound._levelCompleteSound!.IsPlaying);
        Assert.True(_scene.Listener.Paused);
    }

    [Fact]
    public void Completion_comes_three_seconds_after_the_last_standstill_began()
    {
        // The train stands for 2.9 s, moves for 0.2 s and stands for 2.9 s again. That is 6 s in
        // the zone, but no single standstill reaches 3 s until the last 0.2 s brings the second to
        // 3.1 s.
        _scene.Run(2.9f);
        _scene.Drive(1f);
        _scene.Run(0.2f);
        _scene.Drive(0f);
        _scene.Run(2.9f);
        Assert.False(LevelComplete._levelCompleted);

        _scene.Run(0.2f);
        Assert.True(LevelComplete._levelCompleted);
        Assert.Same(_scene.CompletePanel, _scene.ActivePanel);
    }

    [Fact]
    public void A_crash_during_the_completion_wait_wins_over_the_completion()
    {
        _scene.Run(1f);
        // The hazard appears on the last coach after 1 s of waiting. The next 2.5 s run past the 3
        // s mark, where completion would otherwise have come.
        _scene.AddVolume<LevelFail>("AI Train Hitbox", _scene.LastCoach.Transform.Position.X);

        _scene.Run(2.5f);

        Assert.True(LevelFail._levelFailed);
        Assert.False(LevelComplete._levelCompleted);
        Assert.Equal(0, _destination.repeat);
        Assert.Same(_scene.CrashPanel, _scene.ActivePanel);
        _scene.Run(3f);
        Assert.False(LevelComplete._levelCompleted);
        Assert.False(_scene.CompletePanel.ActiveSelf);
    }
}
