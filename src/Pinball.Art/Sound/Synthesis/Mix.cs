using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>Adding, scaling and measuring sample buffers.</summary>
public static class Mix
{
    /// <summary>Adds source into destination from an offset; what falls past the end is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int start = Math.Max(0, offset);
        int end = Math.Min(destination.Length, offset + source.Length);
        for (int i = start; i < end; i++) destination[i] += source[i - offset] * gain;
    }

    /// <summary>Adds source into a loop buffer; what falls past the end continues at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(Span<float> loop, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int n = loop.Length;
        if (n == 0) return;
        int index = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            loop[index] += source[i] * gain;
            if (++index == n) index = 0;
        }
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Mean(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (float s in samples) sum += s;
        return sum / samples.Length;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the loudest sample has the given level; silence is left alone.</summary>
    public static void NormalizePeak(Span<float> samples, float peakLevel)
    {
        float peak = Peak(samples);
        if (peak > 0) Scale(samples, peakLevel / peak);
    }

    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);
}
