/*
 * Builds the recipes for the ball's mechanical contacts; nothing is rendered here. Each method
 * returns a new SfxRecipe made of a sound name, a peak level and a list of layers, and shares no
 * state with the others. Layers without AtSeconds belong to the first impact, while those with it
 * are later events in the same sound. Most methods are a fixed list, but HoleCatch and PlungerPull
 * compute part of theirs in a loop.
 */
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Effects;

/// <summary>
/// The ball hitting and passing things that have no coil of their own: clicks, knocks and
/// rattles, quieter and shorter than the solenoids.
/// </summary>
public static class SwitchSounds
{
    /// <summary>
    /// Two impacts make the sound: the hit at 0 s, then a duller one at 0.035 s. The gap is several
    /// times the first burst's 0.006 s decay, so the two stay distinct; the second noise and thump
    /// must keep the same AtSeconds to be heard as one landing.
    /// </summary>
    public static SfxRecipe DropTargetDown() => new(SoundNames.DropTargetDown, PeakLevel: 0.8f,
    [
        new NoiseBurst { StartHz = 2200, Q = 1.2, DecaySeconds = 0.006, Level = 0.8f },
        new Thump { StartHz = 320, EndHz = 130, SweepSeconds = 0.015, DecaySeconds = 0.025, Drive = 1.5, Level = 0.6f },
        // The target landing in its well.
        new NoiseBurst { AtSeconds = 0.035, StartHz = 900, Q = 1.0, DecaySeconds = 0.02, Level = 0.45f },
        new Thump { AtSeconds = 0.035, StartHz = 115, EndHz = 60, DecaySeconds = 0.03, Level = 0.45f },
    ]);

    /// <summary>
    /// One impact only, since this target does not drop: the same noise and thump pairing as
    /// DropTargetDown's hit, but pitched higher (3200 against 2200 Hz, 430 against 320 Hz) and
    /// decaying faster.
    /// </summary>
    public static SfxRecipe StandupTarget() => new(SoundNames.StandupTarget, PeakLevel: 0.75f,
    [
        new NoiseBurst { StartHz = 3200, Q = 1.5, DecaySeconds = 0.005, Level = 0.8f },
        new Thump { StartHz = 430, EndHz = 200, SweepSeconds = 0.01, DecaySeconds = 0.02, Drive = 1.5, Level = 0.6f },
    ]);

    /// <summary>
    /// The tone starts at 0.005 s, between the clicks at 0 and 0.014 s, and its gate runs on to
    /// 0.045 s, so it outlasts both. Its glide from 1318.5 to 1760 Hz is a rise of a musical
    /// fourth.
    /// </summary>
    public static SfxRecipe Rollover() => new(SoundNames.Rollover, PeakLevel: 0.7f,
    [
        // The wire pressed and let go.
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 3500, DecaySeconds = 0.002, Level = 0.6f },
        new NoiseBurst { AtSeconds = 0.014, StartHz = 1800, Q = 3.0, DecaySeconds = 0.004, Level = 0.3f },
        new ToneLayer
        {
            AtSeconds = 0.005, Shape = Waveform.Square, StartHz = 1318.5, EndHz = 1760, GateSeconds = 0.04,
            Envelope = Adsr.Pluck(attackSeconds: 0.002, decaySeconds: 0.05),
            LowPassHz = 4000, Level = 0.22f,
        },
    ]);

    /// <summary>
    /// The ratios put the partials at 2100, 4830 and 8190 Hz. They are not whole multiples of the
    /// fundamental, which makes the ring sound metallic instead of like a pitched note.
    /// </summary>
    public static SfxRecipe Spinner() => new(SoundNames.Spinner, PeakLevel: 0.65f,
    [
        new NoiseBurst { StartHz = 4000, Q = 2.0, DecaySeconds = 0.002, Level = 0.7f },
        new MetalRing { FundamentalHz = 2100, Ratios = [1.0, 2.3, 3.9], DecaySeconds = 0.02, Level = 0.35f },
    ]);

    /// <summary>
    /// The first three layers are the landing at 0 s; the loop then adds a thump and a click for
    /// each bounce time. The gaps between bounces shrink from 0.07 to 0.045 to 0.03 s, so added
    /// times should keep closing up.
    /// </summary>
    public static SfxRecipe HoleCatch()
    {
        // The ball settles in the saucer with a few ever smaller, ever quicker bounces.
        double[] bounceSeconds = [0.09, 0.16, 0.205, 0.235];
        const float firstBounceLevel = 0.5f;
        // Must stay below 1 for the bounces to fade: from 0.5 the four levels are 0.5, 0.33, about
        // 0.22 and about 0.14.
        const float bounceLoss = 0.66f;        // level kept from one bounce to the next
        var layers = new List<ISoundLayer>
        {
            new Thump { StartHz = 135, EndHz = 70, SweepSeconds = 0.03, DecaySeconds = 0.05, Drive = 1.5, Level = 0.9f },
            new NoiseBurst { StartHz = 1400, Q = 1.0, DecaySeconds = 0.015, Level = 0.6f },
            new MetalRing { FundamentalHz = 360, DecaySeconds = 0.1, Level = 0.2f },
        };
        float level = firstBounceLevel;
        foreach (double at in bounceSeconds)
        {
            layers.Add(new Thump { AtSeconds = at, StartHz = 150, EndHz = 85, SweepSeconds = 0.02, DecaySeconds = 0.025, Level = level });
            // The click follows its thump at four fifths of the level, so the balance within a
            // bounce stays the same as both fade: 0.4 on the first bounce, about 0.11 on the last.
            layers.Add(new NoiseBurst { AtSeconds = at, StartHz = 1700, Q = 1.2, DecaySeconds = 0.006, Level = level * 0.8f });
            // Lowered only after both layers are added, so the first bounce gets the full starting
            // level and thump and click share one value.
            level *= bounceLoss;
        }
        return new SfxRecipe(SoundNames.HoleCatch, PeakLevel: 0.85f, layers);
    }

    /// <summary>
    /// The loop spreads clicks evenly over one long noise sweep. The last click comes at 0.02 + 10
    /// * 0.05 = 0.52 s, just inside the sweep's 0.15 s attack plus 0.4 s hold; with more clicks or
    /// wider spacing, the hold needs lengthening too or the last clicks outlive the creak.
    /// </summary>
    public static SfxRecipe PlungerPull()
    {
        // A creaking spring under the ratchet-like clicks of the rod sliding back.
        const double firstClickSeconds = 0.02;
        const double clickSpacingSeconds = 0.05;
        const int clicks = 11;
        // Click i is raised by i steps, so the eleven clicks climb from 2500 to 2900 Hz.
        const double clickStepHz = 40;         // the pitch creeps up as the spring tightens
        const float firstClickLevel = 0.3f;
        // Also added once per click, taking the level from 0.3 to 0.45, so the pull grows louder
        // as well as higher.
        const float clickLevelStep = 0.015f;
        var layers = new List<ISoundLayer>
        {
            new NoiseBurst
            {
                StartHz = 300, EndHz = 1200, Q = 4.0, AttackSeconds = 0.15, HoldSeconds = 0.4, DecaySeconds = 0.06,
                Level = 0.3f,
            },
        };
        for (int i = 0; i < clicks; i++)
            layers.Add(new NoiseBurst
            {
                AtSeconds = firstClickSeconds + i * clickSpacingSeconds, StartHz = 2500 + i * clickStepHz, Q = 2.0,
                DecaySeconds = 0.003, Level = firstClickLevel + i * clickLevelStep,
            });
        return new SfxRecipe(SoundNames.PlungerPull, PeakLevel: 0.6f, layers);
    }

    /// <summary>
    /// The ring's partials lie at 1800, 3780 and 6660 Hz. Its level of 0.12 keeps it well under the
    /// thump's 0.8, so the knock dominates.
    /// </summary>
    public static SfxRecipe Collision() => new(SoundNames.Collision, PeakLevel: 0.8f,
    [
        new Thump { StartHz = 380, EndHz = 180, SweepSeconds = 0.015, DecaySeconds = 0.02, Drive = 1.3, Level = 0.8f },
        new NoiseBurst { StartHz = 2600, Q = 1.0, DecaySeconds = 0.004, Level = 0.5f },
        // A glint of the steel ball.
        new MetalRing { FundamentalHz = 1800, Ratios = [1.0, 2.1, 3.7], DecaySeconds = 0.025, Level = 0.12f },
    ]);
}
