using System.Globalization;

namespace Pinball.Desktop;

/// <summary>Frame times of a benchmark run, kept in a buffer made up front; percentiles at the end.</summary>
public sealed class FrameTimes
{
    private readonly double[] _ms;
    private int _count;

    public FrameTimes(int capacity) => _ms = new double[Math.Max(capacity, 16)];

    public int Count => _count;

    public void Add(double milliseconds)
    {
        if (_count < _ms.Length) _ms[_count++] = milliseconds;
    }

    /// <summary>The frame time below which the given share of frames fall (nearest rank).</summary>
    public double Percentile(double share)
    {
        if (_count == 0) return 0;
        var sorted = _ms.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * _count) - 1;
        return sorted[Math.Clamp(rank, 0, _count - 1)];
    }

    public string Report(double seconds, int width, int height, bool bloom)
    {
        var c = CultureInfo.InvariantCulture;
        double fps = seconds > 0 ? _count / seconds : 0;
        return string.Create(c,
            $"benchmark: {width}x{height}, bloom {(bloom ? "on" : "off")}, {_count} frames in {seconds:0.00} s\n" +
            $"fps: {fps:0.0}\n" +
            $"frame time ms: p50 {Percentile(0.50):0.00}, p95 {Percentile(0.95):0.00}, p99 {Percentile(0.99):0.00}, max {Percentile(1.0):0.00}");
    }
}
