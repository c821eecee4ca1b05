/*
 * Drives the train past a bell at x = 20, an entry point at 40 and an exit point at 80, and checks
 * when a horn earns its bonus. The constructor builds the crossing and starts the scene, so tests
 * only drive and honk. Entry, horn and exit communicate through static flags, which is why the
 * class runs in the shared-state collection.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

/// <summary>A road crossing: the bell, the entry point that opens the horn window, and the exit point that pays for the horn.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RoadCrossingTests : IDisposable
{
    private readonly JourneyScene _scene = new();
    private readonly SceneObject _crossing;
    private readonly AudioSource _warning;

    public RoadCrossingTests()
    {
        _scene.AddVolume<PlayRoadCrossingBell>("Crossing Bell", 20f);
        _crossing = new SceneObject(_scene.Runtime, "Road Crossing 1");
        var entry = _scene.AddVolume<RoadCrossingEntryPoint>("Entry", 40f, parent: _crossing);
        _warning = entry.Object.AddComponent<AudioSource>();
        // With autoplay off and the source disabled, a playing warning can only have been started
        // by the entry point.
        _warning.PlayOnAwake = false;
        _warning.Clip = new AudioClip("warning", new float[44100]);
        _warning.Enabled = false;
        _scene.AddVolume<RoadCrossingExitPoint>("Exit", 80f, parent: _crossing);
        _scene.Begin();
    }

    public void Dispose() => _scene.Dispose();

    // The horn as the sound manager sounds it: it marks the crossing only inside the window.
    private static void Honk()
    {
        if (RoadCrossingEntryPoint._roadEntryPoint)
            SoundManager._hornPlayDetact = 1;
    }

    [Fact]
    public void Honking_between_entry_and_exit_pays_once_and_the_crossing_is_removed()
    {
        _scene.DriveTo(22f, 10f);
        Assert.True(_scene.Sound._crossingSound!.IsPlaying);

        _scene.DriveTo(45f, 10f);
        Assert.True(RoadCrossingEntryPoint._roadEntryPoint);
        Assert.True(_warning.Enabled && _warning.IsPlaying);
        Honk();
        // A second honk inside the window sets the same mark again, so the bonus remains 100.
        Honk();
        _scene.DriveTo(85f, 10f);

        Assert.False(RoadCrossingEntryPoint._roadEntryPoint);
        Assert.False(_crossing.ActiveSelf);
        // The exit clears the horn mark, so this honk cannot pay at a later crossing.
        Assert.Equal(0, SoundManager._hornPlayDetact);
        Assert.Equal(100f, LevelTimer.earningXP);
        Assert.Equal(1100, SavedKeys.Coin.Read(_scene.Store));
    }

    [Fact]
    public void Honking_before_the_entry_point_does_not_count()
    {
        _scene.DriveTo(30f, 10f);
        // At x = 30 the window is still closed, so this call leaves the horn mark untouched.
        Honk();
        _scene.DriveTo(85f, 10f);

        // The crossing is removed even without a bonus; coins stay at the starting 1000.
        Assert.False(_crossing.ActiveSelf);
        Assert.Equal(0f, LevelTimer.earningXP);
        Assert.Equal(1000, SavedKeys.Coin.Read(_scene.Store));
    }
}
