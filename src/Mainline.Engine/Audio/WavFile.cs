using System.Buffers.Binary;
using System.Text;

namespace Mainline.Engine.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files of 16-bit PCM or 32-bit float samples, mono or stereo (plain or
/// extensible format headers). For tools, tests and sounds shipped as files; never on a hot path.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Reads a clip named after the file (without extension).</summary>
    /// <exception cref="InvalidDataException">The file is not a WAVE file this reader understands.</exception>
    /// <param name="path">The file to read; the clip is named after it.</param>
    public static AudioClip Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a whole WAVE stream into a clip called <paramref name="name"/>.</summary>
    /// <exception cref="InvalidDataException">Not RIFF/WAVE, no format or data chunk, or an encoding other than 16-bit PCM or 32-bit float, or more than two channels.</exception>
    /// <param name="stream">Read to its end; not closed.</param>
    /// <param name="name">The clip's name, also used in error messages.</param>
    /// <exception cref="ArgumentNullException"><paramref name="stream"/> is null.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        var bytes = memory.GetBuffer().AsSpan(0, (int)memory.Length);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw new InvalidDataException($"'{name}' is not a RIFF WAVE file.");

        ushort format = 0, channels = 0, bits = 0;
        int sampleRate = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            int start = offset + 8;
            // Streaming writers leave the size at its maximum; take what is there.
            int size = (int)Math.Min(declared, (uint)(bytes.Length - start));
            var body = bytes.Slice(start, size);
            if (Tag(bytes, offset, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (Tag(bytes, offset, "data"))
            {
                data = body;
                haveData = true;
            }
            offset = start + size + (size & 1);
        }
        if (!haveFormat || !haveData)
            throw new InvalidDataException($"'{name}' lacks a {(haveFormat ? "data" : "format")} chunk.");
        if (channels is < 1 or > 2 || sampleRate <= 0)
            throw new InvalidDataException($"'{name}' has {channels} channels at {sampleRate} Hz; only mono or stereo is supported.");
        return new AudioClip(name, Decode(name, data, format, bits, channels), sampleRate, channels);
    }

    /// <summary>Writes <paramref name="clip"/> to a file, replacing it.</summary>
    /// <param name="path">The file to create or overwrite.</param>
    /// <param name="clip">The samples to write, at the clip's rate and channel count.</param>
    /// <param name="format">The sample encoding; 16-bit PCM by default.</param>
    public static void Write(string path, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        using var stream = File.Create(path);
        Write(stream, clip, format);
    }

    /// <summary>Writes <paramref name="clip"/> as a WAVE stream; 16-bit samples are rounded and clamped to full scale.</summary>
    /// <param name="stream">Written from its current position; not closed.</param>
    /// <param name="clip">The samples to write, at the clip's rate and channel count.</param>
    /// <param name="format">The sample encoding; 16-bit PCM by default.</param>
    /// <exception cref="ArgumentNullException"><paramref name="stream"/> or <paramref name="clip"/> is null.</exception>
    public static void Write(Stream stream, AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        int bytesPerSample = format == WavSampleFormat.Pcm16 ? 2 : 4;
        int dataBytes = clip.Samples.Length * bytesPerSample;
        var buffer = new byte[44 + dataBytes];
        var span = buffer.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], format == WavSampleFormat.Pcm16 ? FormatPcm : FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(8 * bytesPerSample));
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[44..];
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float s = clip.Samples[i];
            if (format == WavSampleFormat.Pcm16)
                BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
            else
                BinaryPrimitives.WriteSingleLittleEndian(data[(4 * i)..], s);
        }
        stream.Write(buffer);
    }

    private static float[] Decode(string name, ReadOnlySpan<byte> data, ushort format, ushort bits, int channels)
    {
        if (format == FormatPcm && bits == 16)
        {
            var samples = new float[data.Length / 2 / channels * channels];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
            return samples;
        }
        if (format == FormatFloat && bits == 32)
        {
            var samples = new float[data.Length / 4 / channels * channels];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
            return samples;
        }
        throw new InvalidDataException($"'{name}' uses format {format} with {bits}-bit samples; only 16-bit PCM and 32-bit float are supported.");
    }

    private static bool Tag(ReadOnlySpan<byte> bytes, int offset, string tag) =>
        offset + 4 <= bytes.Length && Encoding.ASCII.GetString(bytes.Slice(offset, 4)) == tag;
}
