/*
 * Checks which of four sounds a passing train plays as its distance to the player's engine shrinks
 * and grows again. Open builds the scene and sends the train off at a steady speed; the tests then
 * run the host until Distance meets a condition and look at the four sources. The train's own
 * velocity matters as well as the distance, since a standing train is silent. The scene belongs to
 * one test and is disposed after it.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Sound;

namespace Mainline.Game.Tests.Audio;

/// <summary>
/// Another train passing the player's standing train on the next line: it starts 600 m ahead and runs
/// past at 20 m/s, 5 m to the side.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CrossingSoundPlayTests : IDisposable
{
    private const float PassingSpeed = 20f;

    private JourneyScene? _scene;
    private RigidBody _train = null!;
    private CrossingSoundPlay _sounds = null!;

    public void Dispose() => _scene?.Dispose();

    private JourneyScene Scene => _scene!;

    private AudioSource Far => _sounds._sound1_1!;
    private AudioSource Near => _sounds._sound1_2!;
    private AudioSource By => _sounds._sound1_3!;
    private AudioSource Wheels => _sounds._sound1_4!;

    private IEnumerable<AudioSource> All => [Far, Near, By, Wheels];

    /// <summary>
    /// The saved key and the component are in place before Begin, so behaviours find them when they
    /// start. The velocity is given last, once the scene has begun.
    /// </summary>
    private void Open(int reverseJourney = 0, string playOrNot = "")
    {
        _scene = new JourneyScene(sounds: SharedSounds.Library);
        SavedKeys.ReverseJourney.Write(_scene.Store, reverseJourney);
        var train = new SceneObject(_scene.Runtime, "Passing Train");
        train.Transform.Position = new Vector3(600f, 0f, 5f);
        _train = train.AddComponent<RigidBody>();
        // Without gravity or drag the body keeps its speed, so a running time converts to metres:
        // 1 s is 20 m.
        _train.UseGravity = false;
        _train.Drag = 0f;
        _sounds = JourneySoundBuilder.EquipPassingTrain(train, SharedSounds.Library, playOrNot);
        _scene.Begin();
        _train.Velocity = new Vector3(-PassingSpeed, 0f, 0f);
    }

    private float Distance => Vector3.Distance(_train.Transform.Position, Scene.Engine.Transform.Position);

    /// <summary>
    /// Fails the test when the limit of 60 passes first, so a train that never arrives cannot hang
    /// the run.
    /// </summary>
    private void RunUntilDistance(Func<float, bool> reached) =>
        Assert.True(Scene.Host.RunUntil(() => reached(Distance), 60f), "the trains never got there");

    [Fact]
    public void Approach_plays_far_then_near_then_the_rush_and_the_wheel_beats_which_fade_once_the_trains_part()
    {
        Open();
        Scene.Run(1f);
        Assert.DoesNotContain(All, s => s.IsPlaying);

        RunUntilDistance(d => d < 440f);
        Assert.True(Far.IsPlaying);
        Assert.False(Near.IsPlaying);

        RunUntilDistance(d => d < 140f);
        Assert.False(Far.IsPlaying);
        Assert.True(Near.IsPlaying);

        RunUntilDistance(d => d < 13f);
        Assert.False(Near.IsPlaying);
        Assert.True(By.IsPlaying);
        Assert.False(Wheels.IsPlaying);
        // The wheel beats come in after the rush, not with it. In 1.1 s the train covers 22 m,
        // from about 12 m ahead of the engine to about 10 m behind it.
        Scene.Run(1.1f);
        Assert.True(Wheels.IsPlaying);
        Assert.Equal(1f, Wheels.Volume);

        RunUntilDistance(d => d > 300f);
        // Ten frames halve the volume, about 0.05 a frame; the tolerance of 0.06 allows for the
        // fade starting a frame early or late. Twelve more frames cover the remaining ten steps.
        Scene.Host.Step(10);
        Assert.Equal(0.5f, Wheels.Volume, 0.06f);
        Scene.Host.Step(12);
        Assert.False(Wheels.IsPlaying);

        Scene.Run(2f);
        Assert.DoesNotContain(All, s => s.IsPlaying);
        Assert.Equal((1, 1, 1), (_sounds.i1, _sounds.i2, _sounds.i3));
    }

    /// <summary>
    /// A setting of 0 ignores the mark, 1 needs exactly the marked "yes", and 2 silences even a
    /// marked train.
    /// </summary>
    [Theory]
    [InlineData(0, "", true)]
    [InlineData(1, "yes", true)]
    [InlineData(1, "", false)]
    [InlineData(1, "no", false)]
    [InlineData(2, "yes", false)]
    public void On_reverse_journeys_only_trains_marked_yes_sound(int reverseJourney, string playOrNot, bool sounds)
    {
        Open(reverseJourney, playOrNot);
        RunUntilDistance(d => d < 100f);
        Assert.Equal(sounds, Near.IsPlaying);
        Assert.Equal(sounds, _sounds.i1 == 1);
    }

    [Fact]
    public void A_train_that_stops_dead_falls_silent_and_does_not_replay_the_stages_it_has_done()
    {
        Open();
        RunUntilDistance(d => d < 13f);
        Scene.Run(1.1f);
        Assert.True(By.IsPlaying && Wheels.IsPlaying);

        _train.Velocity = Vector3.Zero;
        Scene.Host.Step();
        Assert.DoesNotContain(All, s => s.IsPlaying);

        // Three seconds carry the train about 60 m on, still well inside the 140 m at which the
        // near sound played on the approach, so silence shows that finished stages stay finished.
        _train.Velocity = new Vector3(-PassingSpeed, 0f, 0f);
        Scene.Run(3f);
        Assert.DoesNotContain(All, s => s.IsPlaying);
    }

    [Fact]
    public void A_train_standing_near_the_player_stays_silent()
    {
        Open();
        _train.Velocity = Vector3.Zero;
        // 100 m is already within range of the near sound, so the standing train is silent for
        // want of movement; 1 m/s is enough to start it.
        _train.Transform.Position = new Vector3(100f, 0f, 5f);
        Scene.Run(2f);
        Assert.DoesNotContain(All, s => s.IsPlaying);

        _train.Velocity = new Vector3(-1f, 0f, 0f);
        Scene.Host.Step(2);
        Assert.True(Near.IsPlaying);
    }
}
