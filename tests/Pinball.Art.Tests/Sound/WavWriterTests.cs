/*
 * Writes clips to memory with WavWriter and reads the bytes back by their fixed offsets, without
 * the help of a WAV reader. One test covers the 44-byte header, the other the conversion from
 * float to 16-bit samples that follow it.
 */
using System.Buffers.Binary;
using System.Text;
using Pinball.Art.Sound;
using Pinball.Art.Sound.Synthesis;
using Pinball.Platform.Assets;

namespace Pinball.Art.Tests.Sound;

public class WavWriterTests
{
    private const int HeaderBytes = 44;

    [Theory]
    [InlineData(44100, 0)]
    [InlineData(44100, 5)]
    [InlineData(22050, 1001)]
    public void Header_reads_back_as_mono_16_bit_pcm_of_the_clip(int rate, int sampleCount)
    {
        // A clip without samples must still give a whole header, 44 bytes with a data size of 0.
        var bytes = Write(new AudioClip("test", rate, new float[sampleCount]));
        var span = bytes.AsSpan();
        int dataBytes = sampleCount * 2;

        Assert.Equal(HeaderBytes + dataBytes, bytes.Length);
        Assert.Equal("RIFF", Ascii(span, 0));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself: 1001 samples
        // make a file of 2046 bytes and a field of 2038.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", Ascii(span, 8));
        Assert.Equal("fmt ", Ascii(span, 12));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));   // fmt chunk size
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));    // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));    // mono
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(span[28..])); // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));    // bytes per frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));   // bits per sample
        Assert.Equal("data", Ascii(span, 36));
        Assert.Equal(dataBytes, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
    }

    [Fact]
    public void Samples_are_rounded_to_16_bits_and_clamped()
    {
        float[] samples = [0f, 1f, -1f, 0.25f, -0.25f, 1.5f, -3f, float.NaN, 1e-6f];
        // The scale is 32767 in both directions, so -1 gives -32767 and not -32768. 0.25 gives
        // 8191.75, which rounds to 8192. Levels beyond full scale stop at the limit instead of
        // wrapping round to the other sign, and NaN becomes silence.
        short[] expected = [0, 32767, -32767, 8192, -8192, 32767, -32767, 0, 0];

        var bytes = Write(new AudioClip("levels", 44100, samples));

        var actual = new short[samples.Length];
        for (int i = 0; i < actual.Length; i++)
            actual[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(HeaderBytes + i * 2));
        Assert.Equal(expected, actual);
    }

    private static byte[] Write(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        return stream.ToArray();
    }

    private static string Ascii(ReadOnlySpan<byte> bytes, int offset) => Encoding.ASCII.GetString(bytes.Slice(offset, 4));
}
