namespace Mainline.Engine.Audio;

/// <summary>Where an <see cref="AudioSource"/> is in its play, pause and stop cycle.</summary>
public enum AudioPlaybackState
{
    Stopped,
    Playing,
    Paused,
}
