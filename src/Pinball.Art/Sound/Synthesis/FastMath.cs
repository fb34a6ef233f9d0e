using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// Polynomial sine and rational soft clip for the per-sample inner loops: several times quicker
/// than the library functions, exact enough to be inaudible (sine error below 4e-6, more than
/// 100 dB down), made of plain arithmetic so they give the same result on every machine.
/// </summary>
public static class FastMath
{
    private const double TwoPi = 2.0 * Math.PI;
    // Taylor coefficients of sin up to z^11; the argument never exceeds π/2 after folding.
    private const double C3 = -1.0 / 6.0;
    private const double C5 = 1.0 / 120.0;
    private const double C7 = -1.0 / 5040.0;
    private const double C9 = 1.0 / 362880.0;
    private const double C11 = -1.0 / 39916800.0;

    /// <summary>sin(2π · cycles).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinCycles(double cycles)
    {
        double x = cycles - Math.Round(cycles);     // [-0.5, 0.5]
        if (x > 0.25) x = 0.5 - x;                  // sin(π - a) = sin(a)
        else if (x < -0.25) x = -0.5 - x;
        double z = x * TwoPi;
        double z2 = z * z;
        return (float)(z * (1.0 + z2 * (C3 + z2 * (C5 + z2 * (C7 + z2 * (C9 + z2 * C11))))));
    }

    /// <summary>A smooth tanh-like curve that reaches ±1 at ±3 and stays there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double SoftClip(double x)
    {
        if (x >= 3.0) return 1.0;
        if (x <= -3.0) return -1.0;
        double x2 = x * x;
        return x * (27.0 + x2) / (27.0 + 9.0 * x2);
    }
}
