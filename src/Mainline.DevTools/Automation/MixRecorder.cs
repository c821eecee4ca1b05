using Mainline.Engine;
using Mainline.Engine.Audio;

namespace Mainline.DevTools.Automation;

/// <summary>
/// Records what the speakers would get from a runtime without a window: after every frame it renders
/// the frame's length of the game's own mix (the same <see cref="AudioMixer"/> the desktop plays) and
/// keeps it, so a headless run can be listened to and measured afterwards. It also notes when each
/// source starts and stops sounding (the cue sheet), so a stretch of the recording can be matched to
/// what was playing in it.
/// </summary>
public sealed class MixRecorder
{
    private readonly Runtime _runtime;
    private readonly AudioMixer _mixer;
    private readonly List<float> _samples = [];
    private float[] _block = [];
    private readonly HashSet<AudioSource> _sounding = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _cues = [];
    private double _owedFrames;

    private readonly string[] _muted;

    /// <summary>Records the mix of <paramref name="runtime"/>'s audio system from now on.</summary>
    /// <param name="runtime">The runtime whose sound is recorded.</param>
    /// <param name="muted">
    /// Parts of object names (any case) whose sources are muted in the recording, to hear what the mix is
    /// without them: "coach" leaves out the wheels of the player's coaches.
    /// </param>
    public MixRecorder(Runtime runtime, IReadOnlyList<string>? muted = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _muted = [.. muted ?? []];
        _mixer = new AudioMixer(AudioSystem.Of(runtime));
    }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => (double)_samples.Count / AudioMixer.Channels / AudioMixer.SampleRate;

    /// <summary>Lines "seconds start|stop object-name", in time order, one per change of a source's sounding.</summary>
    public IReadOnlyList<string> Cues => _cues;

    /// <summary>Renders the mix for the frame that just ran (its unscaled length, as a device would play it).</summary>
    public void CaptureFrame()
    {
        _owedFrames += _runtime.Time.UnscaledDeltaTime * AudioMixer.SampleRate;
        int frames = (int)_owedFrames;
        if (frames <= 0)
            return;
        _owedFrames -= frames;
        if (_muted.Length > 0)
            MuteChosen();
        int length = frames * AudioMixer.Channels;
        if (_block.Length != length)
            _block = new float[length];
        _mixer.Render(_block);
        _samples.AddRange(_block);
        NoteCues();
    }

    private void MuteChosen()
    {
        foreach (var source in AudioSystem.Of(_runtime).Sources)
        {
            if (Array.Exists(_muted, part => source.Object.Name.Contains(part, StringComparison.OrdinalIgnoreCase)))
                source.Mute = true;
        }
    }

    private void NoteCues()
    {
        var audio = AudioSystem.Of(_runtime);
        foreach (var source in audio.Sources)
        {
            bool sounding = audio.IsSounding(source) && source.Volume > 0f;
            if (sounding == _sounding.Contains(source))
                continue;
            if (sounding)
                _sounding.Add(source);
            else
                _sounding.Remove(source);
            _cues.Add(FormattableString.Invariant($"{Seconds:0.00} {(sounding ? "start" : "stop")} {source.Object.Name}"));
        }
        _sounding.RemoveWhere(s => !s.IsAlive || !s.IsActiveAndEnabled);
    }

    /// <summary>Writes everything recorded to <paramref name="path"/> as a stereo 32-bit float WAVE file, and the cue sheet beside it (".cues.txt" added).</summary>
    public void Save(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var clip = new AudioClip("mix", [.. _samples], AudioMixer.SampleRate, AudioMixer.Channels);
        WavFile.Write(path, clip, WavSampleFormat.Float32);
        File.WriteAllLines(path + ".cues.txt", _cues);
    }
}
