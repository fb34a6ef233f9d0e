using Pinball.Art.Sound.Synthesis;

namespace Pinball.Art.Sound.Effects;

/// <summary>
/// The playfield's moving mechanisms: the spinner's flap whacked into a spin, the launcher and
/// the kickback coils, a hole lifting its ball, a toy swinging and a burst of sparks.
/// </summary>
public static class MechanismSounds
{
    public static SfxRecipe SpinnerHit() => new(SoundNames.SpinnerHit, PeakLevel: 0.8f,
    [
        new NoiseBurst { StartHz = 3200, Q = 1.4, DecaySeconds = 0.006, Level = 0.8f },
        new MetalRing { FundamentalHz = 1500, Ratios = [1.0, 2.1, 3.7], DecaySeconds = 0.05, Level = 0.35f },
        // The flap whirring away on its axle.
        new NoiseBurst { AtSeconds = 0.01, StartHz = 2200, EndHz = 900, SweepSeconds = 0.3, Q = 3.0, AttackSeconds = 0.02, DecaySeconds = 0.25, Level = 0.3f },
    ]);

    public static SfxRecipe AutoLaunch() => new(SoundNames.AutoLaunch, PeakLevel: 0.92f,
    [
        new Thump { StartHz = 210, EndHz = 50, SweepSeconds = 0.04, DecaySeconds = 0.08, Drive = 3.0, Level = 1.0f },
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 3500, DecaySeconds = 0.004, Level = 0.5f },
        new MetalRing { AtSeconds = 0.003, FundamentalHz = 380, DecaySeconds = 0.1, Level = 0.25f },
        // The ball rushing up the lane.
        new NoiseBurst { AtSeconds = 0.02, Filter = FilterKind.LowPass, StartHz = 900, EndHz = 300, SweepSeconds = 0.25, AttackSeconds = 0.02, DecaySeconds = 0.2, Level = 0.3f },
    ]);

    public static SfxRecipe Kickback() => new(SoundNames.Kickback, PeakLevel: 0.95f,
    [
        new Thump { StartHz = 260, EndHz = 60, SweepSeconds = 0.03, DecaySeconds = 0.07, Drive = 3.5, Level = 1.0f },
        new NoiseBurst { StartHz = 2000, EndHz = 800, Q = 0.8, DecaySeconds = 0.02, Level = 0.7f },
        new MetalRing { FundamentalHz = 520, DecaySeconds = 0.09, Level = 0.3f },
    ]);

    public static SfxRecipe HoleRise() => new(SoundNames.HoleRise, PeakLevel: 0.6f,
    [
        new Thump { StartHz = 120, EndHz = 80, SweepSeconds = 0.04, DecaySeconds = 0.05, Drive = 1.2, Level = 0.8f },
        new NoiseBurst { StartHz = 900, Q = 1.5, DecaySeconds = 0.015, Level = 0.35f },
    ]);

    public static SfxRecipe CometSwing() => new(SoundNames.CometSwing, PeakLevel: 0.7f,
    [
        // A whoosh out and back, with a bright chime as the comet lights up.
        new NoiseBurst { Filter = FilterKind.BandPass, StartHz = 500, EndHz = 2400, SweepSeconds = 0.25, Q = 1.2, AttackSeconds = 0.004, HoldSeconds = 0.1, DecaySeconds = 0.3, Level = 0.6f },
        new ToneLayer
        {
            Shape = Waveform.Triangle, StartHz = 1318.5, EndHz = 1760, SweepSeconds = 0.2, GateSeconds = 0.25,
            Envelope = new Adsr(AttackSeconds: 0.003, DecaySeconds: 0.2, Sustain: 0.2, ReleaseSeconds: 0.2),
            Level = 0.35f,
        },
    ]);

    public static SfxRecipe Sparks()
    {
        // A crackle: short bright ticks, ever further apart and quieter.
        var layers = new List<ISoundLayer> { new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 2500, DecaySeconds = 0.02, Level = 0.8f } };
        double at = 0.015;
        float level = 0.7f;
        for (int i = 0; i < 14; i++)
        {
            layers.Add(new NoiseBurst { AtSeconds = at, StartHz = 3000 + 400 * (i % 4), Q = 2.5, DecaySeconds = 0.004, Level = level });
            at += 0.012 + 0.006 * i;
            level *= 0.88f;
        }
        return new SfxRecipe(SoundNames.Sparks, PeakLevel: 0.75f, layers);
    }
}
