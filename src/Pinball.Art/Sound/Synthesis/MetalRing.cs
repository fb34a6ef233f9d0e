using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// A struck piece of metal: a few sine partials at inharmonic ratios, the higher ones quieter
/// and shorter. The default ratios are those of a free bar, which sounds like a chime rod.
/// </summary>
public sealed record MetalRing : ISoundLayer
{

    public double AtSeconds { get; init; }
    public double FundamentalHz { get; init; } = 800;
    public IReadOnlyList<double> Ratios { get; init; } = [1.0, 2.756, 5.404, 8.933];
    /// <summary>Time constant of the fundamental's fall.</summary>
    public double DecaySeconds { get; init; } = 0.2;
    /// <summary>Partial k decays in DecaySeconds / ratio^DecayTilt.</summary>
    public double DecayTilt { get; init; } = 0.8;
    /// <summary>Partial k has level 1 / ratio^BrightnessTilt.</summary>
    public double BrightnessTilt { get; init; } = 1.0;
    public double AttackSeconds { get; init; } = 0.0005;
    public float Level { get; init; } = 1f;

    public double LengthSeconds => ExponentialDecay.SecondsUntil(DecaySeconds, ExponentialDecay.InaudibleFraction);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> clip, int sampleRate, ulong seed)
    {
        int start = Mix.Samples(AtSeconds, sampleRate);
        int attack = Math.Max(1, Mix.Samples(AttackSeconds, sampleRate));
        foreach (double ratio in Ratios)
        {
            double hz = FundamentalHz * ratio;
            if (hz >= sampleRate * 0.45) continue;
            double tau = DecaySeconds / Math.Pow(ratio, DecayTilt);
            double amplitude = Level / Math.Pow(ratio, BrightnessTilt);
            var decay = new ExponentialDecay(tau, sampleRate, amplitude);
            int length = Mix.Samples(ExponentialDecay.SecondsUntil(tau, ExponentialDecay.InaudibleFraction), sampleRate);
            double step = hz / sampleRate; // cycles per sample
            for (int i = 0; i < length && start + i < clip.Length; i++)
            {
                double ramp = i < attack ? i / (double)attack : 1.0;
                if (start + i >= 0) clip[start + i] += (float)(FastMath.SinCycles(step * i) * ramp * decay.Next());
            }
        }
    }
}
