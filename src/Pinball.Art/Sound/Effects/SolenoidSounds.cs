/*
 * Builds the recipes for the table's coil-driven parts by stacking thumps, noise bursts, metal
 * rings and a few tones. Most layers start together, and those with an AtSeconds of a few
 * milliseconds follow the first impact. Within a recipe the Level values balance the layers, while
 * PeakLevel sets how loud the finished clip is beside the others. SfxRecipe.Render seeds each
 * layer from the recipe's name and the layer's index, so reordering layers or inserting one
 * changes the seeds of those that move.
 */
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Effects;

/// <summary>
/// Coil-driven parts: a low falling thunk for the coil's punch, a noise clack for the part
/// hitting its stop, sometimes a short metal ring.
/// </summary>
public static class SolenoidSounds
{
    /// <summary>
    /// The upstroke is the stronger twin of FlipperDown: a higher, longer and harder driven thump,
    /// plus a high click and a ring 4 ms later.
    /// </summary>
    public static SfxRecipe FlipperUp() => new(SoundNames.FlipperUp, PeakLevel: 0.9f,
    [
        new Thump { StartHz = 190, EndHz = 62, SweepSeconds = 0.03, DecaySeconds = 0.05, Drive = 2.0, Level = 1.0f },
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 4000, DecaySeconds = 0.003, Level = 0.35f },
        new NoiseBurst { StartHz = 1900, EndHz = 900, Q = 0.8, DecaySeconds = 0.012, Level = 0.55f },
        new MetalRing { AtSeconds = 0.004, FundamentalHz = 430, DecaySeconds = 0.04, Level = 0.15f },
    ]);

    /// <summary>
    /// Peaks at 0.6 against the upstroke's 0.9, so letting go of the button stays in the
    /// background.
    /// </summary>
    public static SfxRecipe FlipperDown() => new(SoundNames.FlipperDown, PeakLevel: 0.6f,
    [
        new Thump { StartHz = 125, EndHz = 52, SweepSeconds = 0.03, DecaySeconds = 0.035, Drive = 1.5, Level = 0.8f },
        new NoiseBurst { StartHz = 1300, Q = 1.0, DecaySeconds = 0.008, Level = 0.45f },
    ]);

    /// <summary>
    /// The pop falls from 1046.5 to 784 Hz, which is C6 to G5. It starts 6 ms late and at a low
    /// level so the mechanical hit comes first.
    /// </summary>
    public static SfxRecipe Bumper() => new(SoundNames.Bumper, PeakLevel: 0.92f,
    [
        new Thump { StartHz = 230, EndHz = 70, SweepSeconds = 0.025, DecaySeconds = 0.06, Drive = 2.5, Level = 1.0f },
        new NoiseBurst { StartHz = 2600, EndHz = 1200, Q = 0.7, DecaySeconds = 0.015, Level = 0.65f },
        new MetalRing { FundamentalHz = 660, DecaySeconds = 0.08, Level = 0.22f },
        // The sound board answers the hit with a short falling pop.
        new ToneLayer
        {
            AtSeconds = 0.006, Shape = Waveform.Square, StartHz = 1046.5, EndHz = 784, GateSeconds = 0.05,
            Envelope = new Adsr(AttackSeconds: 0.002, DecaySeconds: 0.05, Sustain: 0.3, ReleaseSeconds: 0.05),
            LowPassHz = 3200, Level = 0.2f,
        },
    ]);

    /// <summary>
    /// The band's wobble is pitch vibrato, 70 cents deep at 28 Hz, or about 36 ms a cycle. It
    /// enters at 10 ms, once the 4 ms click has mostly gone.
    /// </summary>
    public static SfxRecipe Slingshot() => new(SoundNames.Slingshot, PeakLevel: 0.9f,
    [
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 3000, DecaySeconds = 0.004, Level = 0.6f },
        new Thump { StartHz = 270, EndHz = 90, SweepSeconds = 0.02, DecaySeconds = 0.045, Drive = 2.0, Level = 0.9f },
        new NoiseBurst { StartHz = 1500, Q = 1.2, DecaySeconds = 0.02, Level = 0.45f },
        // The rubber band wobbling back.
        new ToneLayer
        {
            AtSeconds = 0.01, Shape = Waveform.Triangle, StartHz = 150, EndHz = 120, GateSeconds = 0.04,
            Envelope = Adsr.Pluck(attackSeconds: 0.003, decaySeconds: 0.14),
            VibratoHz = 28, VibratoCents = 70, Level = 0.35f,
        },
    ]);

    /// <summary>
    /// The middle burst sweeps up from 1000 to 3000 Hz against the falling thump, which suggests
    /// the ball being thrown out. The low-passed rush after it holds until 0.03 + 0.02 + 0.1 = 0.15
    /// s, then fades.
    /// </summary>
    public static SfxRecipe HoleKickout() => new(SoundNames.HoleKickout, PeakLevel: 0.92f,
    [
        new Thump { StartHz = 160, EndHz = 45, SweepSeconds = 0.05, DecaySeconds = 0.09, Drive = 3.0, Level = 1.0f },
        new NoiseBurst { StartHz = 1000, EndHz = 3000, Q = 0.8, DecaySeconds = 0.02, Level = 0.55f },
        new MetalRing { FundamentalHz = 310, DecaySeconds = 0.12, Level = 0.28f },
        // The ball leaving the scoop.
        new NoiseBurst
        {
            AtSeconds = 0.03, Filter = FilterKind.LowPass, StartHz = 700, EndHz = 400, AttackSeconds = 0.02,
            HoldSeconds = 0.1, DecaySeconds = 0.07, Level = 0.22f,
        },
    ]);

    /// <summary>
    /// The ratios multiply each ring's fundamental: 1250 Hz gives partials at 1900, 2887.5 and 3875
    /// Hz. They are clearly off whole multiples and sound metallic, while the 175 Hz ring stays
    /// close to them and so reads more as a note.
    /// </summary>
    public static SfxRecipe PlungerRelease() => new(SoundNames.PlungerRelease, PeakLevel: 0.9f,
    [
        new NoiseBurst { StartHz = 3000, Q = 0.9, DecaySeconds = 0.006, Level = 0.7f },
        new Thump { StartHz = 210, EndHz = 80, SweepSeconds = 0.02, DecaySeconds = 0.04, Drive = 2.0, Level = 0.85f },
        // The spring: a bright coil ring and a low twang.
        new MetalRing { FundamentalHz = 1250, Ratios = [1.0, 1.52, 2.31, 3.1], DecaySeconds = 0.16, Level = 0.25f },
        new MetalRing { FundamentalHz = 175, Ratios = [1.0, 2.02, 3.05], DecaySeconds = 0.12, BrightnessTilt = 0.5, Level = 0.22f },
        // The ball shooting up the lane.
        new NoiseBurst
        {
            AtSeconds = 0.012, StartHz = 700, EndHz = 2400, Q = 0.9, AttackSeconds = 0.02, HoldSeconds = 0.05,
            DecaySeconds = 0.07, Level = 0.2f,
        },
    ]);

    /// <summary>
    /// The thump and ring are fixed, and a loop adds one clack for each target in the bank.
    /// </summary>
    public static SfxRecipe DropTargetReset()
    {
        const int targets = 3;                 // a bank springs up as a quick rattle of clacks
        const double firstClackSeconds = 0.008;
        // Just over the 10 ms decay of a clack, so neighbours run together into a rattle yet keep
        // separate onsets.
        const double clackSpacingSeconds = 0.011;
        const double clackStepHz = 300;        // each target knocks a little higher
        var layers = new List<ISoundLayer>
        {
            new Thump { StartHz = 145, EndHz = 50, SweepSeconds = 0.04, DecaySeconds = 0.08, Drive = 2.5, Level = 1.0f },
            new MetalRing { FundamentalHz = 520, DecaySeconds = 0.06, Level = 0.15f },
        };
        // Gives clacks at 0.008, 0.019 and 0.030 s, pitched at 1600, 1900 and 2200 Hz. Raising the
        // target count lengthens the rattle and carries its pitch higher.
        for (int i = 0; i < targets; i++)
            layers.Add(new NoiseBurst
            {
                AtSeconds = firstClackSeconds + i * clackSpacingSeconds, StartHz = 1600 + i * clackStepHz, Q = 1.5,
                DecaySeconds = 0.01, Level = 0.55f,
            });
        return new SfxRecipe(SoundNames.DropTargetReset, PeakLevel: 0.9f, layers);
    }
}
