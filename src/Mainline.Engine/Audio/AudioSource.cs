using Mainline.Engine.Scene;

namespace Mainline.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> from its object's position. The source is state only: the
/// <see cref="AudioSystem"/> advances its playback position every frame by unscaled frame time ×
/// <see cref="Pitch"/>, ends a non-looping play when the clip runs out, and an <see cref="AudioMixer"/>
/// turns the playing sources into samples. Disabling the source (or deactivating its object) stops it;
/// enabling it with <see cref="PlayOnAwake"/> set starts it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest pitch factor; faster playback only aliases.</summary>
    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _stereoPan;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private double _time;

    /// <summary>The sound to play, or null. Assigning another clip stops the source and rewinds it; assigning the same clip changes nothing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _clip = value;
            State = AudioPlaybackState.Stopped;
            _time = 0;
            Generation++;
        }
    }

    /// <summary>Loudness factor, 0..1 (values outside are clamped); default 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback rate factor, 0..<see cref="MaxPitch"/> (clamped); default 1. It scales speed and frequency
    /// together, so a clip at pitch 2 lasts half as long an octave higher; at 0 the source holds its place and is silent.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Whether the clip goes on from its <see cref="AudioClip.LoopStartFrame"/> when it runs out; default false. May change while playing.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source starts playing each time it becomes enabled and active with a clip; default true.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When true the source is silent but keeps playing; default false.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays the sound flat (2D, no distance or direction), 1 places it at the object (3D); values between blend the two. Clamped to 0..1; default 0.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Left (-1) to right (+1) placement of the flat part of the sound; clamped; default 0.</summary>
    public float StereoPan
    {
        get => _stereoPan;
        set => _stereoPan = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Distance in metres within which a positional source is at full loudness; at least 0.01; default 1.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = Math.Max(0.01f, value);
            _maxDistance = Math.Max(_maxDistance, _minDistance);
        }
    }

    /// <summary>Distance in metres where the roll-off ends (see <see cref="AudioRolloff"/>); never below <see cref="MinDistance"/>; default 500.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(value, _minDistance);
    }

    /// <summary>The distance law of the positional part; default <see cref="AudioRolloff.Logarithmic"/>.</summary>
    public AudioRolloff RolloffMode { get; set; }

    /// <summary>When true the listener's pause does not pause this source; default false.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>When true the listener's volume does not scale this source; default false.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Playing, paused or stopped.</summary>
    public AudioPlaybackState State { get; private set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, <see cref="Pause"/>, disabling, or a non-looping clip running out. A paused listener does not change it.</summary>
    public bool IsPlaying => State == AudioPlaybackState.Playing;

    /// <summary>
    /// Playback position in seconds of the clip, 0..clip length. Setting it seeks (clamped); it resets to 0
    /// on <see cref="Stop"/> and when a non-looping clip runs out. Without a clip it is 0.
    /// </summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            _time = _clip is null || float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, _clip.Length);
            Generation++;
        }
    }

    /// <summary>Changes whenever the playback position jumps (play, seek, clip change), so a mixer knows to follow.</summary>
    internal int Generation { get; private set; }

    /// <summary>
    /// Starts playing: from the start when already playing, otherwise from <see cref="Time"/> (0 after a
    /// stop, the paused place after a pause). Does nothing without a clip or while the source is disabled or inactive.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
            return;
        if (State == AudioPlaybackState.Playing)
            _time = 0;
        State = AudioPlaybackState.Playing;
        Generation++;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        State = AudioPlaybackState.Stopped;
        _time = 0;
    }

    /// <summary>Holds a playing source at its place; <see cref="UnPause"/> or <see cref="Play"/> resumes it. Does nothing unless playing.</summary>
    public void Pause()
    {
        if (State == AudioPlaybackState.Playing)
            State = AudioPlaybackState.Paused;
    }

    /// <summary>Resumes a paused source where it was. Does nothing unless paused.</summary>
    public void UnPause()
    {
        if (State == AudioPlaybackState.Paused)
            State = AudioPlaybackState.Playing;
    }

    /// <summary>
    /// Copies the mixing settings of <paramref name="other"/> (mute, spatial blend, stereo pan, minimum and
    /// maximum distance, roll-off, listener pause and volume flags); clip, volume, pitch, loop and play state stay.
    /// </summary>
    public void CopySettingsFrom(AudioSource other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Mute = other.Mute;
        SpatialBlend = other.SpatialBlend;
        StereoPan = other.StereoPan;
        _minDistance = other._minDistance;
        _maxDistance = other._maxDistance;
        RolloffMode = other.RolloffMode;
        IgnoreListenerPause = other.IgnoreListenerPause;
        IgnoreListenerVolume = other.IgnoreListenerVolume;
    }

    /// <summary>Loudness factor of the positional part at <paramref name="distance"/> metres, by <see cref="RolloffMode"/>; 0..1.</summary>
    public float DistanceGain(float distance)
    {
        if (distance <= _minDistance)
            return 1f;
        return RolloffMode switch
        {
            AudioRolloff.Linear => _maxDistance <= _minDistance ? 0f : Math.Clamp((_maxDistance - distance) / (_maxDistance - _minDistance), 0f, 1f),
            _ => _minDistance / Math.Min(distance, _maxDistance),
        };
    }

    /// <summary>Moves the playback position on by <paramref name="seconds"/> of clip time; ends or wraps at the clip's end.</summary>
    internal void Advance(double seconds)
    {
        if (State != AudioPlaybackState.Playing || _clip is null)
            return;
        double length = _clip.Length;
        _time += seconds;
        if (_time < length)
            return;
        if (Loop && length > 0)
        {
            double from = _clip.LoopStart;
            _time = from + (_time - length) % (length - from);
        }
        else
        {
            State = AudioPlaybackState.Stopped;
            _time = 0;
        }
    }

    /// <summary>Joins the runtime's audio system and, with <see cref="PlayOnAwake"/> set and a clip, plays from the start.</summary>
    protected internal override void OnEnable()
    {
        AudioSystem.Of(Runtime).Register(this);
        if (PlayOnAwake && _clip is not null)
            Play();
    }

    /// <summary>Stops and rewinds the source and leaves the runtime's audio system.</summary>
    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.Of(Runtime).Unregister(this);
    }
}
