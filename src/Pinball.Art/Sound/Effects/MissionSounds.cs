/*
 * Builds the three recipes that mark a mission's progress, with rising figures for start and
 * completion and a falling one for failure. The first two draw on the voices in SfxVoices, which
 * the award sounds also use, while MissionFail shapes its notes through the private SadNote. The
 * methods only assemble layers; SfxRecipe.Render later turns them into a clip long enough for the
 * last layer to end.
 */
using Pinball.Art.Sound.Music;
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Effects;

/// <summary>A mission's start (a call to action), completion (a fanfare) and failure (a sad fall).</summary>
public static class MissionSounds
{
    public static SfxRecipe MissionStart() => new(SoundNames.MissionStart, PeakLevel: 0.85f,
    [
        new NoiseBurst
        {
            // The hiss peaks at 0.25 s and its sweep ends at 0.3 s, exactly when the chord and
            // lead enter.
            StartHz = 400, EndHz = 5000, SweepSeconds = 0.3, Q = 1.2, AttackSeconds = 0.25, DecaySeconds = 0.06,
            Level = 0.28f,
        },
        .. Arpeggio.Of("A4 C5 E5 A5", startSeconds: 0, stepSeconds: 0.07, (at, hz) => SfxVoices.Blip(at, hz, gateSeconds: 0.05, level: 0.28f)),
        .. Arpeggio.Chord("A5 E6", startSeconds: 0.3, (at, hz) => SfxVoices.Chime(at, hz, level: 0.4f, decaySeconds: 0.45)),
        SfxVoices.Lead(0.3, Pitch.Hz(Pitch.Midi("A4")), gateSeconds: 0.35, level: 0.22f),
    ]);

    /// <summary>
    /// Notes at 0, 0.1, 0.2 and 0.3 s lead to a downbeat at 0.42 s, shared by the thump, chord,
    /// lead and first chime.
    /// </summary>
    public static SfxRecipe MissionComplete() => new(SoundNames.MissionComplete, PeakLevel: 0.88f,
    [
        .. Arpeggio.Of("G4 C5 E5 G5", startSeconds: 0, stepSeconds: 0.1, (at, hz) => SfxVoices.Brass(at, hz, decaySeconds: 0.12, level: 0.35f)),
        new Thump { AtSeconds = 0.42, StartHz = 170, EndHz = 55, SweepSeconds = 0.03, DecaySeconds = 0.07, Drive = 3.0, Level = 0.6f },
        .. Arpeggio.Chord("C5 E5 G5 C6", startSeconds: 0.42, (at, hz) => SfxVoices.Brass(at, hz, decaySeconds: 0.6, level: 0.22f)),
        SfxVoices.Lead(0.42, Pitch.Hz(Pitch.Midi("C6")), gateSeconds: 0.7, level: 0.26f),
        .. Arpeggio.Of("E6 G6 C7 E7", startSeconds: 0.42, stepSeconds: 0.06, (at, hz) => SfxVoices.Chime(at, hz, level: 0.28f)),
    ]);

    public static SfxRecipe MissionFail()
    {
        // Three falling half-steps and a long wobbling last note.
        const double noteSeconds = 0.25;
        // With SadNote's 0.12 s release a note lasts 0.31 s, so it overlaps the next, 0.25 s
        // later, by 0.06 s and the fall sounds joined.
        const double gateSeconds = 0.19;
        const double lastGateSeconds = 0.6;
        const double lastVibratoCents = 40;
        var layers = new List<ISoundLayer>();
        layers.AddRange(Arpeggio.Of("G4 F#4 F4", startSeconds: 0, noteSeconds, (at, hz) => SadNote(at, hz, gateSeconds, vibratoCents: 0)));
        // Takes the fourth place in the phrase, at 3 * 0.25 = 0.75 s. It is added apart from the
        // arpeggio because it needs a longer gate and vibrato.
        layers.Add(SadNote(3 * noteSeconds, Pitch.Hz(Pitch.Midi("E4")), lastGateSeconds, lastVibratoCents));
        return new SfxRecipe(SoundNames.MissionFail, PeakLevel: 0.7f, layers);
    }

    /// <summary>
    /// Negative cents lower the pitch: -30 is a ratio of about 0.983, so G4 at 392 Hz ends near 385
    /// Hz.
    /// </summary>
    private const double SagCents = -30;   // each note droops a little while held

    /// <summary>
    /// A vibratoCents of 0 leaves the pitch steady even though VibratoHz is set.
    /// </summary>
    private static ToneLayer SadNote(double atSeconds, double hz, double gateSeconds, double vibratoCents) => new()
    {
        AtSeconds = atSeconds, Shape = Waveform.Saw, StartHz = hz, EndHz = hz * Pitch.CentsToRatio(SagCents),
        GateSeconds = gateSeconds,
        Envelope = new Adsr(AttackSeconds: 0.02, DecaySeconds: 0.1, Sustain: 0.7, ReleaseSeconds: 0.12),
        VibratoHz = 5, VibratoCents = vibratoCents, DetuneCents = 12, LowPassHz = 1400, LowPassQ = 1.5, Level = 0.5f,
    };
}
