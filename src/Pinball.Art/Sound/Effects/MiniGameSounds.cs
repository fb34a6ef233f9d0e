using Pinball.Art.Sound.Music;
using Pinball.Art.Sound.Synthesis;

namespace Pinball.Art.Sound.Effects;

/// <summary>
/// The flat mini-game's sounds, softer and rounder than the table's sound board: sine and
/// triangle tones, a springy swoop for the bouncers, a falling phrase for the end.
/// </summary>
public static class MiniGameSounds
{
    private static readonly Adsr Pluck = new(AttackSeconds: 0.003, DecaySeconds: 0.12, Sustain: 0.0, ReleaseSeconds: 0.05);

    private static ToneLayer Soft(double at, double hz, double gate, float level, Waveform shape = Waveform.Sine) => new()
    {
        AtSeconds = at, Shape = shape, StartHz = hz, GateSeconds = gate, Level = level,
        Envelope = new Adsr(AttackSeconds: 0.006, DecaySeconds: 0.1, Sustain: 0.5, ReleaseSeconds: 0.12),
    };

    /// <summary>A quick rising two-note sparkle.</summary>
    public static SfxRecipe DiamondCollect() => new(SoundNames.MiniDiamond, PeakLevel: 0.7f,
    [
        .. Arpeggio.Of("E6 B6", startSeconds: 0, stepSeconds: 0.05, (at, hz) => new ToneLayer
        {
            AtSeconds = at, Shape = Waveform.Triangle, StartHz = hz, GateSeconds = 0.06, Envelope = Pluck, Level = 0.6f,
        }),
        SfxVoices.Chime(0.05, Pitch.Hz(Pitch.Midi("E7")), level: 0.2f, decaySeconds: 0.18),
    ]);

    /// <summary>A springy boing: a sine swooping up then settling.</summary>
    public static SfxRecipe BouncerHit() => new(SoundNames.MiniBouncer, PeakLevel: 0.75f,
    [
        new ToneLayer
        {
            Shape = Waveform.Sine, StartHz = 180, EndHz = 520, SweepSeconds = 0.06, GateSeconds = 0.09, Level = 0.8f,
            VibratoHz = 28, VibratoCents = 60,
            Envelope = new Adsr(AttackSeconds: 0.002, DecaySeconds: 0.08, Sustain: 0.3, ReleaseSeconds: 0.08),
        },
        new ToneLayer
        {
            Shape = Waveform.Triangle, StartHz = 1040, EndHz = 700, SweepSeconds = 0.05, GateSeconds = 0.03, Envelope = Pluck, Level = 0.2f,
        },
    ]);

    /// <summary>Three falling notes and a low hum under the last.</summary>
    public static SfxRecipe GameOver() => new(SoundNames.MiniGameOver, PeakLevel: 0.75f,
    [
        Soft(0.00, Pitch.Hz(Pitch.Midi("G5")), 0.14, 0.55f, Waveform.Triangle),
        Soft(0.18, Pitch.Hz(Pitch.Midi("E5")), 0.14, 0.55f, Waveform.Triangle),
        Soft(0.36, Pitch.Hz(Pitch.Midi("C5")), 0.45, 0.6f, Waveform.Triangle),
        Soft(0.36, Pitch.Hz(Pitch.Midi("C4")), 0.45, 0.35f),
        new ToneLayer
        {
            AtSeconds = 0.36, Shape = Waveform.Sine, StartHz = Pitch.Hz(Pitch.Midi("C5")), EndHz = Pitch.Hz(Pitch.Midi("G4")),
            SweepSeconds = 0.5, GateSeconds = 0.5, Level = 0.25f,
            Envelope = new Adsr(AttackSeconds: 0.05, DecaySeconds: 0.2, Sustain: 0.4, ReleaseSeconds: 0.25),
        },
    ]);
}
