/*
 * Encodes a tiny texture and takes the resulting PNG apart by hand: signature, header chunk,
 * checksum and inflated pixel rows. Texture rows count from the bottom and PNG rows from the top,
 * so the marked corners reveal a flipped image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Fact]
    public void A_texture_becomes_a_png_with_its_size_and_its_pixels_top_row_first()
    {
        var texture = new Texture(3, 2);
        texture.Fill(Color.Black);
        texture.SetPixel(0, 0, Color.Red); // bottom left
        texture.SetPixel(2, 1, new Color(0f, 0f, 1f, 0.5f)); // top right

        var png = PngEncoder.Encode(texture);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        // Width, height, bit depth and colour type follow the chunk type at 12; depth 8 with type
        // 6 means RGBA, one byte per channel.
        Assert.Equal((3, 2, (byte)8, (byte)6), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), png[24], png[25]));
        // The span covers 4 bytes of type and 13 of data, so the checksum starts at 12 + 17 = 29.
        Assert.Equal(Crc32(png.AsSpan(12, 17)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(29))); // over the chunk's type and data

        int idat = png.AsSpan().IndexOf("IDAT"u8);
        // A chunk's length stands just before its type. Only the first IDAT is read, so the row
        // count below holds only if it carries the whole image.
        int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(png, idat + 4, length), CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var rows = inflated.ToArray();
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        // The half-transparent blue ends the row, its alpha 0.5 × 255 = 127.5 rounded up to 128.
        Assert.Equal([0, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 255, 128], rows[..13]); // filter byte, then the top row
        Assert.Equal([0, 255, 0, 0, 255], rows[13..18]); // the bottom row starts red
    }

    /// <summary>
    /// Works bit by bit, lowest bit first, without a table, and so gives a checksum computed apart
    /// from the encoder.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
