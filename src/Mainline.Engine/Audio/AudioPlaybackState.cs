namespace Mainline.Engine.Audio;

/// <summary>Where an <see cref="AudioSource"/> is in its play, pause and stop cycle.</summary>
public enum AudioPlaybackState
{
    /// <summary>Not playing; the position is at the start unless it was set.</summary>
    Stopped,

    /// <summary>Playing and advancing every frame.</summary>
    Playing,

    /// <summary>Held at its position until resumed.</summary>
    Paused,
}
