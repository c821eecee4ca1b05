/*
 * Measures the loudness of a moving train by rendering the scene's audio through an AudioMixer and
 * comparing the engine, wheels and horn, from the chase view and from the cab. Level and Peak both
 * take their samples from Second, which mutes the unwanted sources and steps the game as it
 * renders. The measurements therefore follow one another in game time, and the horn is pressed
 * only once the engine and wheels have been measured.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.Game.Audio;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes;

/// <summary>What a player hears in the real journey scene, through the game's own mixer.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class JourneyMixTests
{
    private const int ChaseView = 1, CabView = 3;

    [Theory]
    [InlineData(ChaseView)]
    [InlineData(CabView)]
    public void Under_way_the_engine_is_heard_near_the_horn_the_wheels_roll_and_nothing_reaches_full_scale(int view)
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        SavedKeys.SelectedCamera.Write(scene.Runtime.Preferences, view);
        scene.Host.Get<CameraTransition>(CameraRigBuilder.RigName).NewPositionOffsetChange();
        scene.Host.Get<Slider>("Throttle").Drag(18f);
        scene.Run(30f);
        // The levels mean something only at a running speed, so a train that stalled or ran away
        // fails here first.
        Assert.InRange(scene.Engine.Velocity.Length(), 5f, 30f);

        var audio = AudioSystem.Of(scene.Runtime);
        var listener = audio.ActiveListener;
        Assert.NotNull(listener);
        Assert.True((listener.Transform.Position - Camera.Main(scene.Runtime)!.Transform.Position).Length() < 1f,
            "the listener is not at the camera shown");

        var engine = scene.Engine.Object.GetComponents<AudioSource>().ToHashSet();
        // The last coach carries a tag of its own, so both tags are searched to gather the wheel
        // sounds of the whole train.
        var wheels = scene.Runtime.FindAllWithTag(JourneyTags.PlayerCoach)
            .Concat(scene.Runtime.FindAllWithTag(JourneyTags.PlayerLastCoach))
            .SelectMany(c => c.GetComponents<AudioSource>()).ToHashSet();
        Assert.NotEmpty(wheels);
        var sound = scene.Host.Get<SoundManager>(SoundManager.ObjectName);
        var mixer = new AudioMixer(audio);

        double engineDb = Level(scene, mixer, audio, engine.Contains);
        double wheelsDb = Level(scene, mixer, audio, wheels.Contains);
        // The horn stays pressed through both its own measurement and the peak, so the peak
        // includes it.
        sound.HornPressedON();
        double hornDb = Level(scene, mixer, audio, s => ReferenceEquals(s, sound._hornSound));
        float peak = Peak(scene, mixer, audio);
        sound.HornPressedOFF();

        // With the engine at -30 dBFS the horn must stay below -18, and the wheels must be above
        // -50.
        Assert.True(hornDb - engineDb < 12, $"engine {engineDb:0.0} dBFS, horn {hornDb:0.0} dBFS");
        Assert.True(wheelsDb > engineDb - 20, $"wheels {wheelsDb:0.0} dBFS against the engine's {engineDb:0.0}");
        Assert.True(peak < 1f, $"the mix with everything sounding peaks at {peak}");
        Assert.All(scene.Runtime.FindAllWithTag(JourneyTags.PlayerCoach), c => Assert.NotNull(c.GetComponent<TrackCartSound>()));
    }

    // RMS in dBFS of a second of the mix with only the chosen sources heard; the game runs on meanwhile.
    private static double Level(JourneyScene scene, AudioMixer mixer, AudioSystem audio, Func<AudioSource, bool> heard)
    {
        double sum = 0;
        long count = 0;
        foreach (var block in Second(scene, mixer, audio, heard))
        {
            foreach (float s in block)
                sum += s * (double)s;
            count += block.Length;
        }
        // Ten times the log of the mean square equals twenty times the log of the RMS: a mean
        // square of 0.01 gives -20 dBFS. The floor of 1e-12 turns silence into -120 instead of
        // minus infinity.
        return 10 * Math.Log10(Math.Max(sum / count, 1e-12));
    }

    private static float Peak(JourneyScene scene, AudioMixer mixer, AudioSystem audio) =>
        Second(scene, mixer, audio, _ => true).Max(b => b.Max(MathF.Abs));

    private static List<float[]> Second(JourneyScene scene, AudioMixer mixer, AudioSystem audio, Func<AudioSource, bool> heard)
    {
        var blocks = new List<float[]>();
        int frames = (int)(AudioMixer.SampleRate * JourneyScene.Step);
        // Fifty steps are rendered and the first five dropped, which leaves 45 blocks to measure.
        for (int i = 0; i < 50; i++)
        {
            // Mutes are set anew at every step, so a source that appears midway is covered too.
            // They stay as last set on return, and the next call overwrites them.
            foreach (var source in audio.Sources)
                source.Mute = !heard(source);
            scene.Host.Step();
            // Two samples for each frame, one per stereo channel, covering just the time of the
            // step before it.
            var block = new float[2 * frames];
            mixer.Render(block);
            // The mixer ramps gains over a few milliseconds: skip the first blocks after a change of what is heard.
            if (i >= 5)
                blocks.Add(block);
        }
        return blocks;
    }
}
