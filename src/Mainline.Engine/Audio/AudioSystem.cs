namespace Mainline.Engine.Audio;

/// <summary>
/// The audio state of one runtime: the enabled sources and listeners and the listener settings. At the
/// start of every frame it advances every playing source by the unscaled frame time × its pitch (time
/// scale does not slow sound; a paused listener holds the sources that do not ignore it). Sources and
/// listeners register themselves, so <see cref="Of"/> adds the system on first use.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];

    /// <summary>Creates the system for <paramref name="runtime"/>; <see cref="Of"/> does this and adds it to the frame loop.</summary>
    public AudioSystem(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The audio system of <paramref name="runtime"/>, added on first use.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new AudioSystem(r));
    }

    /// <summary>The runtime-wide listener volume and pause.</summary>
    public AudioListenerState Listener { get; } = new();

    /// <summary>The listener the sound is heard from: the first enabled one, or null.</summary>
    public AudioListener? ActiveListener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Every enabled source on an active object, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>True when <paramref name="source"/> is audible as far as state goes: playing, not held by the listener's pause, not muted, pitch above 0.</summary>
    public bool IsSounding(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.IsPlaying && !source.Mute && source.Pitch > 0f && !(Listener.Paused && !source.IgnoreListenerPause);
    }

    void IRuntimeSystem.OnFrameStart()
    {
        double dt = _runtime.Time.UnscaledDeltaTime;
        foreach (var s in _sources)
        {
            if (Listener.Paused && !s.IgnoreListenerPause)
                continue;
            s.Advance(dt * s.Pitch);
        }
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal void Register(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
            _listeners.Add(listener);
    }

    internal void Unregister(AudioListener listener) => _listeners.Remove(listener);
}
