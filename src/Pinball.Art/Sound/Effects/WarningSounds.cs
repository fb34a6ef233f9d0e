/*
 * Builds the recipes for the lost ball, the tilt and its warning, and the menu click, each as a
 * new SfxRecipe with no shared state. Pitched tones carry most of these sounds, with noise and
 * thumps only where something mechanical is heard. TiltWarning is the one assembled in a loop,
 * from saw tones made by the private Buzz helper.
 */
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Effects;

/// <summary>Bad news and the menu: a falling tone for a lost ball, buzzers for tilt, a tick for clicks.</summary>
public static class WarningSounds
{
    /// <summary>
    /// Both tones fall by the same interval, D to G two octaves and a fifth below, over the same
    /// 1.1 s gate. The triangle therefore stays an octave under the square all the way down;
    /// changing one tone's pitches, gate or vibrato alone would pull them apart.
    /// </summary>
    public static SfxRecipe BallLost() => new(SoundNames.BallLost, PeakLevel: 0.65f,
    [
        new ToneLayer
        {
            Shape = Waveform.Square, StartHz = Pitch.Hz(Pitch.Midi("D5")), EndHz = Pitch.Hz(Pitch.Midi("G2")), GateSeconds = 1.1,
            Envelope = new Adsr(AttackSeconds: 0.01, DecaySeconds: 0.3, Sustain: 0.75, ReleaseSeconds: 0.3),
            VibratoHz = 5, VibratoCents = 25, DetuneCents = 10, LowPassHz = 1800, Level = 0.5f,
        },
        new ToneLayer
        {
            Shape = Waveform.Triangle, StartHz = Pitch.Hz(Pitch.Midi("D4")), EndHz = Pitch.Hz(Pitch.Midi("G1")), GateSeconds = 1.1,
            Envelope = new Adsr(AttackSeconds: 0.01, DecaySeconds: 0.3, Sustain: 0.75, ReleaseSeconds: 0.3),
            VibratoHz = 5, VibratoCents = 25, Level = 0.4f,
        },
    ]);

    /// <summary>
    /// Two buzzes start at 0 and 0.22 s. Each is gated for 0.14 s and released over 0.02 s, which
    /// leaves about 0.06 s of silence between them; a gate near the spacing would merge them into
    /// one.
    /// </summary>
    public static SfxRecipe TiltWarning()
    {
        const double buzzSpacingSeconds = 0.22;
        const double buzzGateSeconds = 0.14;
        const double buzzHz = 180;
        // Added to the second tone of each pair: 180 and 191 Hz beat 11 times a second, the
        // difference between them.
        const double roughnessHz = 11;          // two close tones beat into a rasp
        var layers = new List<ISoundLayer>();
        for (int buzz = 0; buzz < 2; buzz++)
        {
            double at = buzz * buzzSpacingSeconds;
            layers.Add(Buzz(at, buzzHz, buzzGateSeconds));
            // Has to start at the same time and last as long as its partner, because the beating
            // exists only while both sound.
            layers.Add(Buzz(at, buzzHz + roughnessHz, buzzGateSeconds));
        }
        return new SfxRecipe(SoundNames.TiltWarning, PeakLevel: 0.6f, layers);
    }

    /// <summary>
    /// The thump and noise strike at 0 s together with both tones, which then sag over 1.2 s. The
    /// square drops one octave, 110 to 55 Hz, while the sine starts an octave above it and ends
    /// below it at 40 Hz.
    /// </summary>
    public static SfxRecipe Tilt() => new(SoundNames.Tilt, PeakLevel: 0.85f,
    [
        // The flipper relays dropping out, then the machine's power-down groan.
        new Thump { StartHz = 140, EndHz = 45, SweepSeconds = 0.05, DecaySeconds = 0.09, Drive = 3.0, Level = 0.9f },
        new NoiseBurst { StartHz = 1200, Q = 0.8, DecaySeconds = 0.015, Level = 0.5f },
        new ToneLayer
        {
            Shape = Waveform.Square, StartHz = 110, EndHz = 55, GateSeconds = 1.2,
            Envelope = new Adsr(AttackSeconds: 0.01, DecaySeconds: 0.4, Sustain: 0.7, ReleaseSeconds: 0.25),
            VibratoHz = 8, VibratoCents = 20, DetuneCents = 25, LowPassHz = 1500, Level = 0.5f,
        },
        new ToneLayer
        {
            Shape = Waveform.Sine, StartHz = 220, EndHz = 40, GateSeconds = 1.2,
            Envelope = new Adsr(AttackSeconds: 0.01, DecaySeconds: 0.4, Sustain: 0.6, ReleaseSeconds: 0.25),
            Level = 0.4f,
        },
    ]);

    /// <summary>
    /// Kept very short because it answers a click: a 0.0015 s noise tick over a sine gated for only
    /// 0.01 s.
    /// </summary>
    public static SfxRecipe MenuClick() => new(SoundNames.MenuClick, PeakLevel: 0.5f,
    [
        new NoiseBurst { Filter = FilterKind.HighPass, StartHz = 3000, DecaySeconds = 0.0015, Level = 0.5f },
        new ToneLayer
        {
            Shape = Waveform.Sine, StartHz = 1500, EndHz = 1200, GateSeconds = 0.01,
            Envelope = Adsr.Pluck(attackSeconds: 0.001, decaySeconds: 0.035),
            Level = 0.4f,
        },
    ]);

    /// <summary>
    /// Sets no EndHz, unlike the other tones here, because the buzz is meant to hold its pitch. The
    /// 0.004 s attack and 0.02 s release give it hard edges.
    /// </summary>
    private static ToneLayer Buzz(double atSeconds, double hz, double gateSeconds) => new()
    {
        AtSeconds = atSeconds, Shape = Waveform.Saw, StartHz = hz, GateSeconds = gateSeconds,
        Envelope = new Adsr(AttackSeconds: 0.004, DecaySeconds: 0.02, Sustain: 0.85, ReleaseSeconds: 0.02),
        LowPassHz = 2500, Level = 0.4f,
    };
}
