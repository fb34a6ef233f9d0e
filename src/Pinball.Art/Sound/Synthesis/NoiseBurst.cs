using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// Filtered noise with a fast envelope: clicks, rattles, snares, hisses and whooshes.
/// The filter can glide from StartHz to EndHz. Levels are roughly independent of the band
/// width, so a narrow band is as loud as a wide one.
/// </summary>
public sealed record NoiseBurst : ISoundLayer
{
    private const int SweepUpdateSamples = 16;     // filter coefficients are refreshed this often
    private const double MaxBandGain = 12.0;       // cap on the narrow-band level compensation

    public double AtSeconds { get; init; }
    public FilterKind Filter { get; init; } = FilterKind.BandPass;
    public double StartHz { get; init; } = 2500;
    /// <summary>Filter frequency at the end of the sweep; 0 keeps StartHz.</summary>
    public double EndHz { get; init; }
    /// <summary>Length of the filter glide; 0 spreads it over the whole burst.</summary>
    public double SweepSeconds { get; init; }
    public double Q { get; init; } = 1.0;
    public double AttackSeconds { get; init; } = 0.0005;
    public double HoldSeconds { get; init; }
    /// <summary>Time constant of the fall after the hold.</summary>
    public double DecaySeconds { get; init; } = 0.01;
    public float Level { get; init; } = 1f;

    public double LengthSeconds =>
        AttackSeconds + HoldSeconds + ExponentialDecay.SecondsUntil(DecaySeconds, ExponentialDecay.InaudibleFraction);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> clip, int sampleRate, ulong seed)
    {
        var random = new DeterministicRandom(seed);
        double endHz = EndHz > 0 ? EndHz : StartHz;
        var sweep = new PitchSweep(StartHz, endHz, SweepSeconds > 0 ? SweepSeconds : LengthSeconds);
        var filter = new Biquad(Filter, StartHz, Q, sampleRate);
        int start = Mix.Samples(AtSeconds, sampleRate);
        int length = Mix.Samples(LengthSeconds, sampleRate);
        int holdEnd = Mix.Samples(AttackSeconds + HoldSeconds, sampleRate);
        var decay = new ExponentialDecay(DecaySeconds, sampleRate);
        double gain = BandGain(Math.Sqrt(StartHz * endHz), sampleRate) * Level;
        for (int i = 0; i < length && start + i < clip.Length; i++)
        {
            double t = i / (double)sampleRate;
            if (i % SweepUpdateSamples == 0) filter.Set(sweep.At(t), Q);
            double envelope = t < AttackSeconds ? t / AttackSeconds : i < holdEnd ? 1.0 : decay.Next();
            float sample = filter.Process(random.NextSigned());
            if (start + i >= 0) clip[start + i] += (float)(sample * envelope * gain);
        }
    }

    // White noise keeps only the share of its power that falls in the pass band; this gives it back.
    private double BandGain(double centreHz, int sampleRate)
    {
        double nyquist = sampleRate / 2.0;
        double share = Filter switch
        {
            FilterKind.BandPass => Math.PI / 2.0 * (centreHz / Q) / nyquist,
            FilterKind.LowPass => centreHz / nyquist,
            _ => 1.0 - centreHz / nyquist,
        };
        return Math.Clamp(1.0 / Math.Sqrt(Math.Max(share, 1e-6)), 1.0, MaxBandGain);
    }
}
