using System.Runtime.CompilerServices;

namespace Pinball.Art.Sound.Synthesis;

/// <summary>
/// The body of a solenoid or a knock: a sine that drops in pitch while it dies away.
/// Drive above 1 rounds it towards a square, which reads as a harder, woodier hit.
/// </summary>
public sealed record Thump : ISoundLayer
{
    public double AtSeconds { get; init; }
    public double StartHz { get; init; } = 160;
    public double EndHz { get; init; } = 55;
    public double SweepSeconds { get; init; } = 0.04;
    public double AttackSeconds { get; init; } = 0.001;
    /// <summary>Time constant of the fall in level.</summary>
    public double DecaySeconds { get; init; } = 0.07;
    public double Drive { get; init; } = 1.0;
    public float Level { get; init; } = 1f;

    public double LengthSeconds => AttackSeconds + ExponentialDecay.SecondsUntil(DecaySeconds, ExponentialDecay.InaudibleFraction);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> clip, int sampleRate, ulong seed)
    {
        var sweep = new PitchSweep(StartHz, EndHz, SweepSeconds);
        int start = Mix.Samples(AtSeconds, sampleRate);
        int length = Mix.Samples(LengthSeconds, sampleRate);
        var decay = new ExponentialDecay(DecaySeconds, sampleRate);
        double driveNorm = Drive > 1 ? 1.0 / FastMath.SoftClip(Drive) : 1.0;
        double phase = 0;
        for (int i = 0; i < length && start + i < clip.Length; i++)
        {
            double t = i / (double)sampleRate;
            double attack = t < AttackSeconds ? t / AttackSeconds : 1.0;
            double wave = FastMath.SinCycles(phase);
            if (Drive > 1) wave = FastMath.SoftClip(wave * Drive) * driveNorm;
            if (start + i >= 0) clip[start + i] += (float)(wave * attack * decay.Next()) * Level;
            phase += sweep.At(t) / sampleRate;
        }
    }
}
