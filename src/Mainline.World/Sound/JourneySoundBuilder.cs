using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.TrackSystem;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Sound;

/// <summary>
/// Builds the journey scene's sound objects from a <see cref="SoundLibrary"/>: the sound manager with its
/// sources and clips, the player's engine's running and standing sources, and the passing-train sounds
/// of another train. Call these while the scene is being built; the sound manager finds the engine's
/// sources when it starts, so the order of the calls does not matter.
/// </summary>
public static class JourneySoundBuilder
{
    /// <summary>Name of the child of the player's engine that carries the standing-engine sound.</summary>
    public const string StandingSoundName = "Engine Standing Sound";

    /// <summary>Name of the sound manager's child that carries the announcer.</summary>
    public const string AnnouncerName = "Station Announcer";

    // Distances in metres. The engine is heard in full from the cab and the chase view and faintly from
    // far off; the announcer in full along its platform and fading over three kilometres, so a train
    // that enters the approach a kilometre out hears it clearly over its engine and hears it grow; the
    // wheels from along the coaches; a passing train from close by, faintly at the far stage's 445 m.
    private const float EngineMinDistance = 20f, EngineMaxDistance = 400f;
    private const float AnnouncerMinDistance = 150f, AnnouncerMaxDistance = 3000f;
    private const float PassingMinDistance = 25f, PassingMaxDistance = 500f;
    private const float WheelMinDistance = 15f, WheelMaxDistance = 300f;

    // The whole train's wheels at full speed, against the running engine's 0.4 to 0.5.
    private const float WheelVolume = 0.6f;

    /// <summary>
    /// Creates the object "Sound Manager All Sources" (a root unless <paramref name="parent"/> is given)
    /// with its <see cref="SoundManager"/>: the clip lists (diesel and electric bands, three horns, the
    /// announcements), a child source each for the horn, crossing bell, crash, level-complete jingle and
    /// brake scratch (flat: heard the same in every camera view), and the positional announcer child
    /// <see cref="AnnouncerName"/>, which the manager moves to the coming station. The crash and the
    /// jingle ignore the listener's pause, so the outcome panels that pause the audio do not cut them.
    /// </summary>
    public static SoundManager BuildSoundManager(Runtime runtime, SoundLibrary library, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(library);
        var root = new SceneObject(runtime, SoundManager.ObjectName, parent);
        var manager = root.AddComponent<SoundManager>();
        manager._allStationAudioClip = [.. library.StationAnnouncements];
        manager._allSpeedSourceClip = [.. library.ElectricBands];
        manager._DiseleAudioClips = [.. library.DieselBands];
        manager._allHornAudioClip = [.. library.Horns];
        manager._bandPitchSpeeds = [.. Enumerable.Range(0, SoundNames.BandCount).Select(ElectricSound.NominalSpeed)];
        // The horn loops on its sustain while held; letting go fades it.
        manager._hornSound = Source(root, "Horn", library.Horns[0], loop: true);
        manager._crossingSound = Source(root, "Crossing Bell", library.Get(SoundNames.CrossingBell));
        manager._crashSound = Source(root, "Crash", library.Get(SoundNames.Crash));
        manager._crashSound.IgnoreListenerPause = true;
        manager._levelCompleteSound = Source(root, "Level Complete", library.Get(SoundNames.LevelComplete));
        manager._levelCompleteSound.IgnoreListenerPause = true;
        manager._breakScratch = Source(root, "Brake Scratch", library.Get(SoundNames.BrakeSqueal), loop: true);
        var announcer = Source(root, AnnouncerName, library.StationAnnouncements[0]);
        Positional(announcer, AnnouncerMinDistance, AnnouncerMaxDistance, AudioRolloff.Linear);
        manager._stationAnnoSound = announcer;
        return manager;
    }

    /// <summary>
    /// Gives the player's engine object its running-sound source (on the object itself, where the sound
    /// manager looks; the manager sets its clip by speed) and a child <see cref="StandingSoundName"/>
    /// tagged <see cref="SoundManager.EngineSoundTag"/> with the standing-engine sound. Both are positional,
    /// so they are heard from where the engine is. Put no other audio source on the engine object before
    /// this one: the manager takes the first.
    /// </summary>
    /// <param name="electric">True for an electric engine, which stands humming rather than idling like the diesel.</param>
    /// <returns>The running-sound source.</returns>
    public static AudioSource EquipPlayerEngine(SceneObject engine, SoundLibrary library, bool electric = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(library);
        var running = engine.AddComponent(new AudioSource { PlayOnAwake = false, Loop = true });
        Positional(running, EngineMinDistance, EngineMaxDistance, AudioRolloff.Logarithmic);
        var standing = Source(engine, StandingSoundName, library.Get(electric ? SoundNames.ElectricStanding : SoundNames.EngineStanding), loop: true);
        standing.Object.Tag = SoundManager.EngineSoundTag;
        Positional(standing, EngineMinDistance, EngineMaxDistance, AudioRolloff.Logarithmic);
        return running;
    }

    /// <summary>
    /// Gives a car of the player's train (the object carrying its <see cref="TrackCart"/> and rigid body)
    /// the sound of its wheels: a <see cref="TrackCartSound"/> with the rolling roar and the rail-joint
    /// beat, both pitched by speed, from a positional template source on the car. Every car of a train
    /// rolls at the same speed, so their sounds add up in step: <paramref name="carsInTrain"/> scales each
    /// car down by its square root, so a long train sounds somewhat fuller than a short one, not many times louder.
    /// </summary>
    /// <returns>The car's sound behaviour.</returns>
    public static TrackCartSound EquipPlayerCar(SceneObject car, SoundLibrary library, int carsInTrain = 1)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(library);
        ArgumentOutOfRangeException.ThrowIfLessThan(carsInTrain, 1);
        var template = car.AddComponent(new AudioSource { PlayOnAwake = false, Loop = true, Volume = WheelVolume / MathF.Sqrt(carsInTrain) });
        Positional(template, WheelMinDistance, WheelMaxDistance, AudioRolloff.Logarithmic);
        var sound = car.AddComponent<TrackCartSound>();
        float reference = RollingSound.ReferenceSpeed / sound.maxSpeed;
        // The roar opens up quickly from walking pace and keeps growing; its pitch follows speed only
        // partly, as a road tyre's does. The joint beat is a rhythm, so it follows speed exactly.
        sound.clips.Add(new CartSoundClipInfo
        {
            clip = library.Get(SoundNames.CartRumble),
            referenceSpeedPercent = reference,
            speedScale = 0.5f,
            volumeVsSpeed = new ValueCurve(Vector2.Zero, new Vector2(0.08f, 0.45f), new Vector2(reference, 0.8f), new Vector2(1f, 1f)),
        });
        sound.clips.Add(new CartSoundClipInfo
        {
            clip = library.Get(SoundNames.CartJoints),
            referenceSpeedPercent = reference,
            speedScale = 1f,
            volumeVsSpeed = new ValueCurve(Vector2.Zero, new Vector2(0.05f, 0.6f), new Vector2(reference, 0.8f), new Vector2(1f, 0.7f)),
        });
        return sound;
    }

    /// <summary>
    /// Puts a <see cref="CrossingSoundPlay"/> on <paramref name="train"/> (the object that carries the passing
    /// train's rigid body) with its four positional sources on child objects: far and near approach (looping
    /// while their stage lasts), the passing rush and the wheel beats.
    /// </summary>
    /// <param name="playOrNot">"yes" lets the sequence run on reverse journeys too.</param>
    public static CrossingSoundPlay EquipPassingTrain(SceneObject train, SoundLibrary library, string playOrNot = "")
    {
        ArgumentNullException.ThrowIfNull(train);
        ArgumentNullException.ThrowIfNull(library);
        ArgumentNullException.ThrowIfNull(playOrNot);
        var passing = train.AddComponent<CrossingSoundPlay>();
        passing.playOrNot = playOrNot;
        passing._sound1_1 = PassingSource(train, "Passing Far", library, SoundNames.PassingFar);
        passing._sound1_2 = PassingSource(train, "Passing Near", library, SoundNames.PassingNear);
        passing._sound1_3 = PassingSource(train, "Passing By", library, SoundNames.PassingBy);
        passing._sound1_4 = PassingSource(train, "Passing Wheels", library, SoundNames.PassingWheels);
        return passing;
    }

    private static AudioSource PassingSource(SceneObject train, string name, SoundLibrary library, string clip)
    {
        var source = Source(train, name, library.Get(clip), SoundLibrary.IsLoop(clip));
        Positional(source, PassingMinDistance, PassingMaxDistance, AudioRolloff.Logarithmic);
        return source;
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip clip, bool loop = false)
    {
        var holder = new SceneObject(parent.Runtime, name, parent);
        return holder.AddComponent(new AudioSource { PlayOnAwake = false, Loop = loop, Clip = clip });
    }

    private static void Positional(AudioSource source, float minDistance, float maxDistance, AudioRolloff rolloff)
    {
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.RolloffMode = rolloff;
    }
}
