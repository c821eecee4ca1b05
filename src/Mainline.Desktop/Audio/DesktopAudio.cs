using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Diagnostics;
using Raylib_cs;

namespace Mainline.Desktop.Audio;

/// <summary>
/// Plays a runtime's sound through the audio device: a float stereo stream at the mixer's rate, refilled
/// from an <see cref="AudioMixer"/> whenever the device has played a buffer. Without a device (CI, Xvfb,
/// a headless server) everything here does nothing, after one log line. Create it once, after the
/// window opens; call <see cref="Update"/> once per frame after the frame has run; dispose it before
/// the window closes.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    /// <summary>Sample frames per device buffer (about 46 ms); the stream holds two, so a frame may take that long without a gap.</summary>
    public const int DefaultBufferFrames = 2048;

    private readonly int _bufferFrames;
    private readonly TraceLogLevel _hostTraceLevel;
    private readonly float[] _buffer;
    private AudioStream _stream;
    private AudioMixer? _mixer;
    private AudioSystem? _mixedSystem;
    private bool _disposed;

    /// <param name="log">Receives the one line saying whether the device opened.</param>
    /// <param name="bufferFrames">Sample frames per device buffer; larger avoids gaps on slow frames at the cost of delay.</param>
    /// <param name="hostTraceLevel">
    /// The raylib trace level the host runs at. While the device is probed raylib's tracing is held to
    /// errors, so a missing device gives our one line and not raylib's warning as well; then this level is restored.
    /// </param>
    public DesktopAudio(Log log, int bufferFrames = DefaultBufferFrames, TraceLogLevel hostTraceLevel = TraceLogLevel.Warning)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        _bufferFrames = bufferFrames;
        _hostTraceLevel = hostTraceLevel;
        _buffer = new float[bufferFrames * AudioMixer.Channels];
        IsAvailable = Open();
        log.Info(IsAvailable
            ? $"Audio: device open, {AudioMixer.SampleRate} Hz stereo, {bufferFrames}-frame buffers."
            : "Audio: no output device; the game runs silent.");
    }

    /// <summary>True when the device opened and sound is being played.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Times <see cref="Update"/> found both buffers already played: the device ran dry for a moment.</summary>
    public int Underruns { get; private set; }

    /// <summary>Refills the device from <paramref name="runtime"/>'s sources as far as it has room. Does nothing without a device.</summary>
    public void Update(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!IsAvailable)
            return;
        var system = AudioSystem.Of(runtime);
        if (!ReferenceEquals(system, _mixedSystem))
        {
            _mixer = new AudioMixer(system);
            _mixedSystem = system;
        }
        int filled = 0;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer!.Render(_buffer);
            Submit();
            filled++;
        }
        if (filled >= 2)
            Underruns++;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsAvailable)
            return;
        IsAvailable = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }

    private bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (AlsaErrorSilencer.Silence())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(_hostTraceLevel);
        if (!Raylib.IsAudioDeviceReady())
            return false;
        Raylib.SetAudioStreamBufferSizeDefault(_bufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            return false;
        }
        // Start with silence in both buffers so the first frames have time to come.
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            Array.Clear(_buffer);
            Submit();
        }
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    private unsafe void Submit()
    {
        fixed (float* samples = _buffer)
            Raylib.UpdateAudioStream(_stream, samples, _bufferFrames);
    }
}
