/*
 * Filters a signal one sample at a time; both methods advance the same stored low-pass value, so
 * each signal needs its own instance and one call per sample.
 */
using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>First-order low-pass, with the matching high-pass as input minus low-pass.</summary>
public struct OnePole
{
    private readonly float _coefficient;
    private float _low;

    public OnePole(double cutoffHz, int sampleRate)
    {
        // Zero cutoff gives 0, which freezes the output; high cutoffs approach 1.
        _coefficient = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / sampleRate));
        _low = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        _low += _coefficient * (x - _low);
        return _low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);
}
