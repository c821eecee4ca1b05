using Mainline.Engine.Audio;
using Mainline.Engine.Persistence;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;

namespace Mainline.Game.Audio;

/// <summary>
/// The journey's sounds, on the object "Sound Manager All Sources": the player's engine running and
/// standing, the horn, the brake scratch, the crossing bell, the crash, the level-complete jingle and
/// the station announcer. The mix follows the engine's speed and the driver's controls every frame,
/// after every other update; the journey's trackside rules and outcomes call the one-shot sounds.
/// </summary>
public partial class SoundManager : Behaviour
{
    /// <summary>The object this behaviour sits on; the journey's behaviours find it by this name.</summary>
    public const string ObjectName = "Sound Manager All Sources";

    /// <summary>Tag of the object whose audio source is the standing-engine sound.</summary>
    public const string EngineSoundTag = "engine_sound_tag";

    /// <summary>Station announcements; the first suits every station approach.</summary>
    public List<AudioClip> _allStationAudioClip = [];

    /// <summary>The player's engine body; found at start.</summary>
    public RigidBody? _playerRigidBody;

    /// <summary>Running sound of speed bands 0 to 4 for every engine but engine 1.</summary>
    public List<AudioClip> _allSpeedSourceClip = [];

    /// <summary>The standing-engine sound; found at start on the object tagged <see cref="EngineSoundTag"/>.</summary>
    public AudioSource? _engineAudioSourceObject;

    /// <summary>Running sound of speed bands 0 to 4 for engine 1, the diesel.</summary>
    public List<AudioClip> _DiseleAudioClips = [];

    /// <summary>
    /// Speeds (m/s) at which each band of <see cref="_allSpeedSourceClip"/> sounds at its recorded pitch.
    /// An electric engine's motors whine in step with the wheels, so within a band its running sound is
    /// pitched by speed ÷ the band's speed; without an entry for the band it plays at pitch 1.
    /// </summary>
    public List<float> _bandPitchSpeeds = [];

    /// <summary>Horns 1 to 3.</summary>
    public List<AudioClip> _allHornAudioClip = [];

    public AudioSource? _hornSound;
    public AudioSource? _crossingSound;
    public AudioSource? _crashSound;
    public AudioSource? _levelCompleteSound;

    /// <summary>The positional station announcement, moved to the station ahead.</summary>
    public AudioSource? _stationAnnoSound;

    /// <summary>The running sound of the current speed band; found at start on the player's engine.</summary>
    public AudioSource? _playerSound;

    /// <summary>The brake squeal.</summary>
    public AudioSource? _breakScratch;

    /// <summary>The engine number that chose the horn.</summary>
    public int clipNo;

    /// <summary>The engine's speed this frame, m/s.</summary>
    public float _magnitude;

    /// <summary>True while the horn button is held.</summary>
    public bool _hornPressed;

    /// <summary>The player's engine.</summary>
    public SceneObject? _playerTrain;

    // The engine number the saved hand-over names, or null when the quick-play flag is neither 0 nor 1.
    private int? _engineNumber;

    /// <summary>Horn button pressed: full horn at once, held until released.</summary>
    public void HornPressedON()
    {
        _hornSound?.Volume = HornVolume;
        _hornPressed = true;
    }

    /// <summary>Horn button released: the mix fades the horn out.</summary>
    public void HornPressedOFF() => _hornPressed = false;

    /// <summary>Keeps the held horn sounding; sounding it at a road crossing earns the crossing's horn bonus.</summary>
    public void PlayHornSound()
    {
        PlayIfSilent(_hornSound);
        if (RoadCrossingEntryPoint._roadEntryPoint)
            _hornPlayDetact = 1;
    }

    /// <summary>The road-crossing bell, unless it is already ringing.</summary>
    public void PlayCrossingSound() => PlayIfSilent(_crossingSound);

    /// <summary>The crash, unless it is already sounding; the engine falls silent under it until the journey goes on.</summary>
    public void CrashSound()
    {
        PlayIfSilent(_crashSound);
        _engineSilenced = true;
    }

    /// <summary>The level-complete sound, unless it is already sounding.</summary>
    public void LevelCompleteSound() => PlayIfSilent(_levelCompleteSound);

    /// <summary>The brake squeal, unless it is already sounding.</summary>
    public void PlayScreatchSound() => PlayIfSilent(_breakScratch);

    /// <summary>Chooses the horn of the selected engine: the diesel's, engine 2's, or the electrics' shared horn.</summary>
    public void ChangeHornClip()
    {
        if (_engineNumber is { } engine)
            clipNo = engine;
        int horn = clipNo switch
        {
            1 => 0,
            2 => 1,
            >= 3 and <= 6 => 2,
            _ => -1,
        };
        if (_hornSound is not null && horn >= 0 && horn < _allHornAudioClip.Count)
            _hornSound.Clip = _allHornAudioClip[horn];
    }

    protected override void Start()
    {
        var store = Runtime.Preferences;
        AudioSystem.Of(Runtime).Listener.Volume = SavedKeys.SoundVolume.Read(store);
        _playerTrain = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        _playerRigidBody = _playerTrain?.GetComponent<RigidBody>();
        _playerSound = _playerTrain?.GetComponent<AudioSource>();
        _engineAudioSourceObject = Runtime.FindWithTag(EngineSoundTag)?.GetComponent<AudioSource>();
        _hornPressed = false;
        ResetJourneyFlags();
        _engineNumber = SelectedEngineNumber(store);
        PrepareRunningCrossfade();
        StationAudioSourcePositionChange();
        AnnoucementClipChange();
        ChangeHornClip();
    }

    /// <summary>
    /// The engine the hand-over names: the garage's under quick play, else the journey's own; null when the
    /// quick-play flag is neither 0 nor 1. Engine 1 is the diesel, the others are electric.
    /// </summary>
    public static int? SelectedEngineNumber(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return SavedKeys.QuickPlay.Read(store) switch
        {
            1 => SavedKeys.SelectedTrain.Read(store),
            0 => SavedKeys.DefaultSelectTrainEngine.Read(store),
            _ => null,
        };
    }

    private static void PlayIfSilent(AudioSource? source)
    {
        if (source is { IsPlaying: false })
            source.Play();
    }
}
