/*
 * Turns a picture into a PNG stream: the signature, then the IHDR, IDAT and IEND chunks in that
 * order. Save and Encode only supply the stream, a file or memory, and both go through Write.
 * CompressRows filters and compresses the pixels into the data of the single IDAT chunk, and
 * WriteChunk frames each chunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pinball.Platform.Assets;

/// <summary>
/// Writes a picture as an 8-bit RGBA PNG. Used for screenshots and for looking at generated
/// pictures outside the game; rows go through the "up" filter, which suits gradients.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    private const byte FilterUp = 2;

    public static void Save(Picture picture, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Write(picture, file);
    }

    public static byte[] Encode(Picture picture)
    {
        using var ms = new MemoryStream();
        Write(picture, ms);
        return ms.ToArray();
    }

    public static void Write(Picture picture, Stream output)
    {
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", CompressRows(picture));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] CompressRows(Picture picture)
    {
        int stride = picture.Width * 4;
        var src = picture.Rgba;
        var row = new byte[stride + 1];
        using var ms = new MemoryStream();
        // The compressor must be disposed before ToArray, because closing it writes the last data
        // and the zlib checksum; leaveOpen keeps ms usable afterwards.
        using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < picture.Height; y++)
            {
                int at = y * stride;
                // The filter number leads each row, then every byte is stored as its difference
                // from the byte above, modulo 256: 10 below 250 gives -240, kept as 16. The first
                // row subtracts zero.
                row[0] = FilterUp;
                for (int i = 0; i < stride; i++)
                    row[i + 1] = (byte)(src[at + i] - (y > 0 ? src[at - stride + i] : 0));
                z.Write(row);
            }
        }
        return ms.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);

        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);

        // The checksum covers type and data but not the length. The running value passes through
        // both calls and is inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works through the eight bits of n, lowest first, so Crc can take a whole byte with
            // one lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
