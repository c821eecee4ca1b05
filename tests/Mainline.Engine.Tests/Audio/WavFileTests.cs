/*
 * Checks reading and writing of wave files: a round trip through a temporary file in both sample
 * formats, a hand-built file with awkward but readable chunks, and files that must be refused with
 * a telling message. The hand-built files are put together in memory by Format, Chunk and Riff,
 * which lay out the format block, wrap a body in its tag and size, and add the outer header.
 */
using System.Buffers.Binary;
using System.Text;
using Mainline.Engine.Audio;

namespace Mainline.Engine.Tests.Audio;

public sealed class WavFileTests
{
    /// <summary>
    /// Eight interleaved samples make four stereo frames. The last two lie outside -1 to 1, so
    /// clamping to 16 bits can be told from floats kept as they are.
    /// </summary>
    private static readonly AudioClip Stereo = new("stereo", [0f, 1f, -1f, 0.5f, 0.25f, -0.125f, 1.5f, -2f], sampleRate: 22050, channels: 2);

    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1f / 32768f)]
    [InlineData(WavSampleFormat.Float32, 0f)]
    public void A_written_file_reads_back_as_the_same_clip(WavSampleFormat format, float tolerance)
    {
        var path = Path.Combine(Path.GetTempPath(), $"mainline-wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, Stereo, format);
            var read = WavFile.Read(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), read.Name);
            Assert.Equal((22050, 2, 4), (read.SampleRate, read.Channels, read.FrameCount));
            // 16-bit samples are clamped to full scale; floats keep what they were given.
            var expected = format == WavSampleFormat.Pcm16 ? Stereo.Samples.Select(s => Math.Clamp(s, -1f, 1f)) : Stereo.Samples;
            // 16-bit samples may be off by one quantisation step, 1 / 32768; floats must match
            // exactly.
            Assert.All(expected.Zip(read.Samples), p => Assert.InRange(p.Second, p.First - tolerance, p.First + tolerance));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Unknown_chunks_odd_padding_extensible_headers_and_overlong_data_sizes_are_read()
    {
        // An extensible format block: the tag at offset 0 marks it as such, and the actual format,
        // 1 for PCM, sits at offset 24. The byte rate and block size stay zero, so reading must
        // work without them.
        var fmt = new byte[40];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, 0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 8000);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1);
        var data = new byte[4];
        // Samples are divided by 32768: 16384 gives 0.5 and -32768 gives -1.
        BinaryPrimitives.WriteInt16LittleEndian(data, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), -32768);
        // The three-byte LIST body is followed by a pad byte that must be skipped to find the next
        // chunk. The data chunk claims far more bytes than follow, and the reader must take those
        // that are there.
        var bytes = Riff(Chunk("LIST", [1, 2, 3]), Chunk("fmt ", fmt), Chunk("data", data, declaredSize: uint.MaxValue));

        var clip = WavFile.Read(new MemoryStream(bytes), "speech");
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal([0.5f, -1f], clip.Samples);
    }

    [Theory]
    [InlineData("not a wave file at all", "not a RIFF WAVE")]
    [InlineData("8-bit", "only 16-bit PCM")]
    [InlineData("no data", "lacks a data chunk")]
    [InlineData("surround", "only mono or stereo")]
    public void Files_it_cannot_read_are_refused_with_the_reason(string kind, string reason)
    {
        // The kinds with a case of their own pick a built file; any other text becomes the file's
        // bytes itself.
        byte[] bytes = kind switch
        {
            "8-bit" => Riff(Chunk("fmt ", Format(1, 1, 8)), Chunk("data", [128, 129])),
            "no data" => Riff(Chunk("fmt ", Format(1, 1, 16))),
            "surround" => Riff(Chunk("fmt ", Format(1, 6, 16)), Chunk("data", new byte[12])),
            _ => Encoding.ASCII.GetBytes(kind),
        };
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes), kind));
        Assert.Contains(reason, error.Message);
    }

    private static byte[] Format(ushort format, ushort channels, ushort bits)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), 44100);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        return fmt;
    }

    /// <summary>
    /// A body of odd length gets a zero pad byte that the size field does not count: three bytes
    /// give a chunk of 12 with a declared size of 3. A declared size can be passed in to make the
    /// field disagree with the body.
    /// </summary>
    private static byte[] Chunk(string tag, byte[] body, uint? declaredSize = null)
    {
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(tag, chunk);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), declaredSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var header = new byte[12];
        Encoding.ASCII.GetBytes("RIFF", header);
        // The size covers the four letters of WAVE and the chunks, but not the eight bytes of tag
        // and size before them.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE", header.AsSpan(8));
        return [.. header, .. body];
    }
}
