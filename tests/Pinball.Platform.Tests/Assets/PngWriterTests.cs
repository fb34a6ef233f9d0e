/*
 * Checks PngWriter by taking its output apart with a small reader of its own. ReadChunks splits
 * the bytes and verifies each checksum with BitwiseCrc, Inflate unpacks the image data, and
 * Unfilter turns the rows back into pixels that must equal the input. The helpers call nothing in
 * the writer, so a mistake there cannot hide behind the same mistake here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Pinball.Platform.Assets;

namespace Pinball.Platform.Tests.Assets;

public class PngWriterTests
{
    [Fact]
    public void A_picture_round_trips_through_the_png_chunks()
    {
        // Width and height differ, so swapping them would show in the header and in the rows.
        var pic = new Picture("p", 3, 2);
        var rng = new Random(7);
        rng.NextBytes(pic.Rgba);

        var png = PngWriter.Encode(pic);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = ReadChunks(png);
        // A single IDAT is required, because chunks[1] is unpacked below as the whole image.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));

        var ihdr = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits per channel, colour type 6 (RGBA), then the standard compression and filter
        // methods and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        Assert.Equal(pic.Rgba, Unfilter(Inflate(chunks[1].Data), 3, 2));
        // The end chunk is the same in every PNG file, CRC included.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            // The checksum covers the type and the data but not the length field.
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(BitwiseCrc(typeAndData), crc);
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // Length, type and checksum take 4 bytes each. The 13-byte IHDR at 8 thus puts the
            // next chunk at 8 + 12 + 13 = 33.
            at += 12 + length;
        }
        return chunks;
    }

    private static byte[] Inflate(byte[] data)
    {
        using var z = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        z.CopyTo(ms);
        return ms.ToArray();
    }

    // Undoes the per-row filters a PNG may use (none, sub, up, average, paeth).
    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        var outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels: at width 3 the stride is 12 and row
            // 1 starts at 13.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // Left, upper and upper-left bytes come from the output already restored, and
                // count as 0 outside the picture.
                int a = i >= 4 ? outp[y * stride + i - 4] : 0;
                int b = y > 0 ? outp[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? outp[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
                outp[y * stride + i] = (byte)(x + pred);
            }
        }
        return outp;
    }

    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            // The negated low bit is a mask of all ones or all zeros, so the polynomial is applied
            // only when a 1 is shifted out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
