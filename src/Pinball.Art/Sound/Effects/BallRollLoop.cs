using Pinball.Art.Sound.Synthesis;
using Pinball.Platform.Assets;

namespace Pinball.Art.Sound.Effects;

/// <summary>
/// The steel ball rolling on the wooden playfield, as a loop the ball plays at a pitch and
/// volume that follow its speed: a low rumble, a little wood grain, and a gentle ripple from
/// the ball turning. Everything periodic fits a whole number of times in the loop and the
/// filters run round it, so the end flows into the start.
/// </summary>
public static class BallRollLoop
{
    private const double LoopSeconds = 2.0;
    private const double RumbleCutoffHz = 320;      // body of the roll
    private const double RumbleQ = 0.8;
    private const double GrainCentreHz = 950;       // the wood under the ball
    private const double GrainQ = 2.0;
    private const float GrainLevel = 0.35f;         // relative to the rumble
    private const double HumHz = 80;                // playfield resonance; 160 cycles per loop
    private const float HumLevel = 0.12f;
    private const double RippleHz = 6;              // ball turning; 12 cycles per loop
    private const double RippleDepth = 0.18;
    private const double SwayHz = 1;                // slow change of contact; 2 cycles per loop
    private const double SwayDepth = 0.08;
    private const int Ticks = 14;                   // specks of dust and playfield seams per loop
    private const double TickCentreHz = 1800;
    private const double TickDecaySeconds = 0.004;
    private const float TickLevel = 0.25f;
    private const int TickFadeInSamples = 2;        // the ticks land anywhere in the loop: no step
    private const double FilterWarmupSeconds = 0.25;
    private const float PeakLevel = 0.5f;

    public static AudioClip Render(int sampleRate)
    {
        var random = new DeterministicRandom(StableHash.Of(SoundNames.BallRoll));
        int n = Mix.Samples(LoopSeconds, sampleRate);
        int warmup = Mix.Samples(FilterWarmupSeconds, sampleRate);

        var rumble = WhiteNoise(n, random);
        LoopTools.ProcessCircular(rumble, new Biquad(FilterKind.LowPass, RumbleCutoffHz, RumbleQ, sampleRate), warmup);
        LoopTools.ProcessCircular(rumble, new Biquad(FilterKind.LowPass, RumbleCutoffHz, RumbleQ, sampleRate), warmup);

        var grain = WhiteNoise(n, random);
        LoopTools.ProcessCircular(grain, new Biquad(FilterKind.BandPass, GrainCentreHz, GrainQ, sampleRate), warmup);
        float grainGain = GrainLevel * (float)(Mix.Rms(rumble) / Math.Max(Mix.Rms(grain), 1e-9));

        double humAmplitude = HumLevel * Mix.Rms(rumble) * Math.Sqrt(2);
        var loop = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            double ripple = 1.0 + RippleDepth * Math.Sin(2 * Math.PI * RippleHz * t)
                                + SwayDepth * Math.Sin(2 * Math.PI * SwayHz * t);
            double hum = humAmplitude * Math.Sin(2 * Math.PI * HumHz * t);
            loop[i] = (float)((rumble[i] + grain[i] * grainGain + hum) * ripple);
        }
        AddTicks(loop, sampleRate, random, (float)(Mix.Peak(rumble) * TickLevel));
        return ClipFinisher.Loop(SoundNames.BallRoll, sampleRate, loop, PeakLevel);
    }

    private static float[] WhiteNoise(int n, DeterministicRandom random)
    {
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = random.NextSigned();
        return noise;
    }

    private static void AddTicks(float[] loop, int sampleRate, DeterministicRandom random, float level)
    {
        for (int i = 0; i < Ticks; i++)
        {
            var tick = new NoiseBurst { StartHz = TickCentreHz, Q = 1.5, DecaySeconds = TickDecaySeconds, Level = level };
            var samples = new float[Mix.Samples(tick.LengthSeconds, sampleRate)];
            tick.Render(samples, sampleRate, random.NextUInt64());
            Fades.In(samples, TickFadeInSamples);
            Mix.AddWrapped(loop, samples, (int)(random.NextUnit() * loop.Length));
        }
    }
}
