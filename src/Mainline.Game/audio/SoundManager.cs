using Mainline.Engine.Audio;
using Mainline.Engine.Scene;

namespace Mainline.Game.Audio;

/// <summary>
/// The journey's sounds, on the object "Sound Manager All Sources". The journey's trackside rules and
/// outcomes call the one-shot sounds below.
/// </summary>
public partial class SoundManager : Behaviour
{
    /// <summary>The object this behaviour sits on; the journey's behaviours find it by this name.</summary>
    public const string ObjectName = "Sound Manager All Sources";

    public AudioSource? _crossingSound;
    public AudioSource? _crashSound;
    public AudioSource? _levelCompleteSound;

    /// <summary>The positional station announcement.</summary>
    public AudioSource? _stationAnnoSound;

    /// <summary>The road-crossing bell, unless it is already ringing.</summary>
    public void PlayCrossingSound() => PlayIfSilent(_crossingSound);

    /// <summary>The crash, unless it is already sounding.</summary>
    public void CrashSound() => PlayIfSilent(_crashSound);

    /// <summary>The level-complete sound, unless it is already sounding.</summary>
    public void LevelCompleteSound() => PlayIfSilent(_levelCompleteSound);

    /// <summary>Restarts the announcement for the station ahead.</summary>
    public void NextStationAudioSourcePositionChange(int stationNumber)
    {
        if (_stationAnnoSound is null)
            return;
        _stationAnnoSound.Stop();
        _stationAnnoSound.Play();
    }

    private static void PlayIfSilent(AudioSource? source)
    {
        if (source is { IsPlaying: false })
            source.Play();
    }
}
