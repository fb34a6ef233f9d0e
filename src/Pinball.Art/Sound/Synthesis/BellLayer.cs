using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// A frequency-modulated bell: a sine whose phase is pushed by a second sine at a non-integer
/// ratio. The push dies away faster than the tone, so the strike is bright and the tail pure.
/// </summary>
public sealed record BellLayer : ISoundLayer
{
    private const double MinPushCycles = 1e-5;   // below this the modulator is inaudible and skipped
    private const double TailFadeSeconds = 0.02;  // smooths the cut where the tail is dropped
    private const double HighestSidebandFraction = 0.45; // of the rate: sidebands stay below Nyquist


    public double AtSeconds { get; init; }
    public double CarrierHz { get; init; } = 880;
    /// <summary>Modulator frequency as a multiple of the carrier; 3.5 is bell-like, 1 is brassy.</summary>
    public double ModulatorRatio { get; init; } = 3.5;
    /// <summary>Peak phase push in radians: the brightness of the strike.</summary>
    public double ModulationIndex { get; init; } = 2.5;
    public double IndexDecaySeconds { get; init; } = 0.08;
    /// <summary>Time constant of the fall in level.</summary>
    public double DecaySeconds { get; init; } = 0.35;
    public double AttackSeconds { get; init; } = 0.001;
    public float Level { get; init; } = 1f;
    /// <summary>Level, relative to the strike, at which the tail is dropped; raise it for notes buried in a mix.</summary>
    public double TailFraction { get; init; } = ExponentialDecay.InaudibleFraction;

    public double LengthSeconds => AttackSeconds + ExponentialDecay.SecondsUntil(DecaySeconds, TailFraction);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> clip, int sampleRate, ulong seed)
    {
        int start = Mix.Samples(AtSeconds, sampleRate);
        int length = Mix.Samples(LengthSeconds, sampleRate);
        var level = new ExponentialDecay(DecaySeconds, sampleRate);
        var index = new ExponentialDecay(IndexDecaySeconds, sampleRate, UsableIndex(sampleRate) / (2.0 * Math.PI));
        double carrierStep = CarrierHz / sampleRate;      // cycles per sample
        double modulatorStep = carrierStep * ModulatorRatio;
        double carrier = 0, modulator = 0;                // phases in cycles
        int attack = Math.Max(1, Mix.Samples(AttackSeconds, sampleRate));
        int end = Math.Min(length, clip.Length - start);
        int fadeFrom = length - Math.Max(1, Mix.Samples(TailFadeSeconds, sampleRate));
        for (int i = Math.Max(0, -start); i < end; i++)
        {
            double push = index.Next();                   // in cycles
            double phase = push > MinPushCycles ? carrier + push * FastMath.SinCycles(modulator) : carrier;
            double ramp = i < attack ? i / (double)attack : i > fadeFrom ? (length - i) / (double)(length - fadeFrom) : 1.0;
            clip[start + i] += (float)(FastMath.SinCycles(phase) * ramp * level.Next()) * Level;
            carrier += carrierStep;
            if (carrier >= 1.0) carrier -= 1.0;
            modulator += modulatorStep;
            modulator -= Math.Floor(modulator);
        }
    }

    /// <summary>
    /// FM spreads audible sidebands about (index + 2) modulator steps either side of the carrier;
    /// high notes get a gentler strike so none of them folds back from above Nyquist as a false tone.
    /// </summary>
    private double UsableIndex(int sampleRate)
    {
        const double sidebandsBeyondIndex = 2.0;
        double modulatorHz = CarrierHz * ModulatorRatio;
        double room = (HighestSidebandFraction * sampleRate - CarrierHz) / modulatorHz - sidebandsBeyondIndex;
        return Math.Clamp(room, 0.0, ModulationIndex);
    }
}
