using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// Second-order filter (the usual cookbook low/high/band-pass), transposed direct form II.
/// Coefficients can be changed while running for sweeps.
/// </summary>
public sealed class Biquad : ISampleProcessor
{
    private const double NyquistMargin = 0.45; // highest usable cutoff as a fraction of the rate
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public Biquad(FilterKind kind, double cutoffHz, double q, int sampleRate)
    {
        Kind = kind;
        SampleRate = sampleRate;
        Set(cutoffHz, q);
    }

    public FilterKind Kind { get; }
    public int SampleRate { get; }

    /// <summary>Band-pass has a 0 dB peak; q is the resonance (0.707 is flat for low/high-pass).</summary>
    public void Set(double cutoffHz, double q)
    {
        double f = Math.Clamp(cutoffHz, 1.0, SampleRate * NyquistMargin);
        double w = 2.0 * Math.PI * f / SampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * Math.Max(q, 0.05));
        double a0 = 1.0 + alpha;
        switch (Kind)
        {
            case FilterKind.LowPass:
                _b0 = (1.0 - cos) / 2.0; _b1 = 1.0 - cos; _b2 = _b0;
                break;
            case FilterKind.HighPass:
                _b0 = (1.0 + cos) / 2.0; _b1 = -(1.0 + cos); _b2 = _b0;
                break;
            default:
                _b0 = alpha; _b1 = 0; _b2 = -alpha;
                break;
        }
        _b0 /= a0; _b1 /= a0; _b2 /= a0;
        _a1 = -2.0 * cos / a0;
        _a2 = (1.0 - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        // State in locals: the loop is bound by the feedback path, not by memory round trips.
        double b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2, z1 = _z1, z2 = _z2;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            samples[i] = (float)y;
        }
        _z1 = z1;
        _z2 = z2;
    }
}
