namespace Mainline.Engine.Audio;

/// <summary>The runtime-wide listener settings: a master volume and a pause for every source.</summary>
public sealed class AudioListenerState
{
    private float _volume = 1f;

    /// <summary>Master loudness factor applied to every source that does not ignore it; 0..1 (clamped); default 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// While true every source that does not ignore the listener's pause holds its place and is silent;
    /// sources keep their playing state. Default false.
    /// </summary>
    public bool Paused { get; set; }
}
