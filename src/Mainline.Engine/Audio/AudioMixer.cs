using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.Engine.Audio;

/// <summary>
/// Renders the sounding sources of an <see cref="AudioSystem"/> into interleaved stereo float samples at
/// <see cref="SampleRate"/>, for a device to play. Each source is resampled by its pitch, scaled by its
/// volume and the listener's volume, and for its positional part (<see cref="AudioSource.SpatialBlend"/>)
/// attenuated by distance and panned by direction relative to the active <see cref="AudioListener"/>.
/// Every gain change, start and stop is ramped over at most <see cref="RampFrames"/> samples. Loud
/// overlaps (a horn over a bell over the engine) are not cut flat at full scale: above <see cref="Knee"/>
/// the mix bends smoothly toward <see cref="Ceiling"/>, which it never reaches. Call <see cref="Render"/>
/// on the runtime's thread, between frames.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output sample frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Interleaved output channels: left, right.</summary>
    public const int Channels = 2;

    /// <summary>Sample frames a gain takes to move the whole way between 0 and 1 (about 6 ms).</summary>
    public const int RampFrames = 256;

    /// <summary>Sample magnitude up to which the mix passes unchanged (-6 dBFS).</summary>
    public const float Knee = 0.5f;

    /// <summary>Magnitude the limited mix approaches and never reaches (about -0.2 dBFS).</summary>
    public const float Ceiling = 0.98f;

    private const float MaxGainStep = 1f / RampFrames;
    private const float Sqrt2 = 1.4142135f;

    private readonly AudioSystem _system;
    private readonly List<MixerVoice> _voices = [];
    private readonly Dictionary<AudioSource, MixerVoice> _voiceBySource = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<MixerVoice> _spareVoices = new();

    /// <summary>A mixer of <paramref name="system"/>'s sources; it keeps per-source playback state, so use one mixer per output.</summary>
    public AudioMixer(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _system = system;
    }

    /// <summary>Sources the mixer is rendering or fading out now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Overwrites <paramref name="output"/> (interleaved left, right; even length) with the next
    /// <c>output.Length / 2</c> sample frames of the mix.
    /// </summary>
    /// <exception cref="ArgumentException">The buffer length is odd.</exception>
    public void Render(Span<float> output)
    {
        if (output.Length % Channels != 0)
            throw new ArgumentException("An interleaved stereo buffer needs an even length.", nameof(output));
        output.Clear();
        var sources = _system.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            if (!_voiceBySource.ContainsKey(sources[i]))
                AddVoice(sources[i]);
        }
        var (listenerPosition, listenerRight) = ListenerPose();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source!;
            bool present = source.IsAlive && source.IsActiveAndEnabled;
            float targetLeft = 0f, targetRight = 0f;
            if (present)
            {
                if (source.Generation != voice.Generation)
                    voice.Follow(source);
                if (source.Clip is { } clip && ReferenceEquals(clip, voice.Main.Clip))
                {
                    voice.Main.Loop = source.Loop;
                    if (source.Pitch > 0f)
                        voice.Main.Step = source.Pitch * clip.SampleRate / SampleRate;
                }
                if (_system.IsSounding(source))
                    (targetLeft, targetRight) = Gains(source, listenerPosition, listenerRight);
            }
            voice.Tail.MixInto(output, 0f, 0f, MaxGainStep);
            voice.Main.MixInto(output, targetLeft, targetRight, MaxGainStep);
            if (!present && voice.Idle)
                RemoveVoice(i);
        }
        foreach (ref float s in output)
            s = Limit(s);
    }

    /// <summary>
    /// The mix's soft limit of one sample: unchanged up to <see cref="Knee"/>, then a tanh curve that leaves
    /// the knee at slope 1 and flattens toward <see cref="Ceiling"/>, so peaks are rounded, never clipped.
    /// </summary>
    internal static float Limit(float sample)
    {
        float magnitude = MathF.Abs(sample);
        if (magnitude <= Knee)
            return sample;
        if (float.IsNaN(magnitude))
            return 0f;
        const float Room = Ceiling - Knee;
        return MathF.CopySign(Knee + Room * MathF.Tanh((magnitude - Knee) / Room), sample);
    }

    /// <summary>Left and right factors for a pan of -1 (left) .. +1 (right): 1 on both at the centre, the far side falling to 0.</summary>
    internal static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Min(1f, Sqrt2 * MathF.Cos(angle)), MathF.Min(1f, Sqrt2 * MathF.Sin(angle)));
    }

    private (float Left, float Right) Gains(AudioSource source, Vector3 listenerPosition, Vector3 listenerRight)
    {
        float volume = source.Volume * (source.IgnoreListenerVolume ? 1f : _system.Listener.Volume);
        float blend = source.SpatialBlend;
        float pan = source.StereoPan;
        if (blend > 0f)
        {
            var offset = source.Transform.Position - listenerPosition;
            float distance = offset.Length();
            float side = distance > 1e-4f ? Vector3.Dot(offset / distance, listenerRight) : 0f;
            volume *= 1f + (source.DistanceGain(distance) - 1f) * blend;
            pan += (side - pan) * blend;
        }
        var (left, right) = PanGains(pan);
        return (volume * left, volume * right);
    }

    private (Vector3 Position, Vector3 Right) ListenerPose()
    {
        if (_system.ActiveListener is { IsAlive: true } listener)
            return (listener.Transform.Position, listener.Transform.Right);
        return (Vector3.Zero, MathUtil.Right);
    }

    private void AddVoice(AudioSource source)
    {
        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new MixerVoice();
        voice.Bind(source);
        _voices.Add(voice);
        _voiceBySource.Add(source, voice);
    }

    private void RemoveVoice(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        _voiceBySource.Remove(voice.Source!);
        voice.Source = null;
        voice.Main = default;
        voice.Tail = default;
        _spareVoices.Push(voice);
    }
}
