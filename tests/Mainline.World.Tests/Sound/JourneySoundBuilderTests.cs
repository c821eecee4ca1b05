/*
 * Checks how the sound builder wires a clip library into a scene, on a headless host with no
 * journey loaded. One part covers the sound manager, whose clip lists and sources have to match
 * the library; the other covers the player engine's running and standing sounds. The host is new
 * for each test, so objects found by tag come from that test alone.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Sound;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Tests.Sound;

public sealed class JourneySoundBuilderTests : IDisposable
{
    /// <summary>
    /// The tests compare clips by reference against this library, so the builder has to pass on its
    /// instances and not copies.
    /// </summary>
    private static readonly SoundLibrary Sounds = SharedSounds.Library;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Sound_manager_holds_every_clip_the_mix_asks_for_and_a_source_for_every_sound()
    {
        var manager = JourneySoundBuilder.BuildSoundManager(_host.Runtime, Sounds);

        Assert.Equal(SoundManager.ObjectName, manager.Object.Name);
        Assert.Equal(Sounds.DieselBands, manager._DiseleAudioClips);
        Assert.Equal(Sounds.ElectricBands, manager._allSpeedSourceClip);
        Assert.Equal(Sounds.Horns, manager._allHornAudioClip);
        Assert.Equal(Sounds.StationAnnouncements, manager._allStationAudioClip);
        AudioSource[] sources = [manager._hornSound!, manager._crossingSound!, manager._crashSound!, manager._levelCompleteSound!,
            manager._breakScratch!, manager._stationAnnoSound!];
        Assert.All(sources, s => Assert.True(s.Clip is not null && !s.PlayOnAwake));
        // Each source sits on its own scene object; two sources sharing one would lower the
        // distinct count.
        Assert.Equal(sources.Length, sources.Select(s => s.Object).Distinct().Count());
        Assert.Same(Sounds.Get(SoundNames.BrakeSqueal), manager._breakScratch!.Clip);
        Assert.True(manager._breakScratch.Loop);
        Assert.Equal(1f, manager._stationAnnoSound!.SpatialBlend);
    }

    [Theory]
    [InlineData(false, SoundNames.EngineStanding)]
    [InlineData(true, SoundNames.ElectricStanding)]
    public void Player_engine_gets_its_running_source_first_and_a_tagged_standing_sound_of_its_kind(bool electric, string standingClip)
    {
        var engine = new SceneObject(_host.Runtime, "Engine");
        var running = JourneySoundBuilder.EquipPlayerEngine(engine, Sounds, electric);

        // Looking up an audio source on the engine has to give the running one, so the standing
        // sound sits on a child object instead.
        Assert.Same(running, engine.GetComponent<AudioSource>());
        Assert.True(running.Loop && !running.PlayOnAwake);
        var standing = _host.Runtime.FindWithTag(SoundManager.EngineSoundTag)!;
        Assert.Same(engine, standing.Parent);
        Assert.Same(Sounds.Get(standingClip), standing.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void A_held_horn_loops_on_its_sustain()
    {
        var manager = JourneySoundBuilder.BuildSoundManager(_host.Runtime, Sounds);
        Assert.True(manager._hornSound!.Loop);
        // The sustain starts at least 0.3 s in, past the attack, and leaves a second or more to
        // loop over: a 2.5 s horn may start its loop between 0.3 and 1.5 s. A horn under 1.3 s
        // cannot pass.
        Assert.All(Sounds.Horns, h => Assert.InRange(h.LoopStart, 0.3, h.Length - 1.0));
    }
}
