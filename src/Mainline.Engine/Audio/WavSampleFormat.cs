namespace Mainline.Engine.Audio;

/// <summary>Sample encodings <see cref="WavFile"/> reads and writes.</summary>
public enum WavSampleFormat
{
    /// <summary>16-bit signed integer PCM.</summary>
    Pcm16,

    /// <summary>32-bit IEEE float.</summary>
    Float32,
}
