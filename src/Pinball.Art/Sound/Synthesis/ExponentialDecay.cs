using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// exp(-t / tau) by repeated multiplication, so per-sample envelopes cost one multiply.
/// </summary>
public struct ExponentialDecay
{
    /// <summary>60 dB down: where a decaying layer stops being rendered.</summary>
    public const double InaudibleFraction = 1e-3;

    private readonly double _factor;
    private double _level;

    public ExponentialDecay(double timeConstantSeconds, int sampleRate, double startLevel = 1.0)
    {
        _factor = timeConstantSeconds <= 0 ? 0 : Math.Exp(-1.0 / (timeConstantSeconds * sampleRate));
        _level = startLevel;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        double value = _level;
        _level *= _factor;
        return value;
    }

    /// <summary>Time after which the level has fallen below the given fraction.</summary>
    public static double SecondsUntil(double timeConstantSeconds, double fraction) =>
        timeConstantSeconds * Math.Log(1.0 / fraction);
}
