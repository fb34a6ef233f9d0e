/*
 * Builds the entire file in memory, a fixed 44-byte header followed by the samples, and hands it
 * to the stream in a single write. Header sizes are derived from the sample count before anything
 * is written, so the stream need not seek. The stream is left open for the caller.
 */
using System.Buffers.Binary;
using Pinball.Platform.Assets;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file, to listen to or measure outside the game.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;
    private const short PcmFormat = 1;
    private const short Channels = 1;
    private const short BitsPerSample = 16;
    private const short BytesPerSample = BitsPerSample / 8;
    private const float FullScale = short.MaxValue;

    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        // Overflow throws here rather than wrapping into a wrong size in the header.
        int dataBytes = checked(clip.Samples.Length * BytesPerSample);
        var buffer = new byte[checked(HeaderBytes + dataBytes)];
        var span = buffer.AsSpan();

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 samples give 36 + 200
        // = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // Length of the format fields that follow, up to the data tag.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(Channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var data = span[HeaderBytes..];
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * BytesPerSample)..], ToPcm(clip.Samples[i]));
        stream.Write(buffer);
    }

    /// <summary>Rounds to the nearest step; out-of-range and NaN samples are clamped (NaN to 0).</summary>
    public static short ToPcm(float sample)
    {
        // Tested first because Math.Clamp passes NaN through.
        if (float.IsNaN(sample)) return 0;
        float clamped = Math.Clamp(sample, -1f, 1f);
        // Scaling by 32767 keeps both ends symmetric: -1 becomes -32767, and -32768 is never
        // produced.
        return (short)MathF.Round(clamped * FullScale);
    }
}
