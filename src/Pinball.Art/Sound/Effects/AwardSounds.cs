/*
 * Builds the layered recipes for the game's rewards, from a bonus tick up to the jackpot. Each
 * public method returns a new SfxRecipe and makes no audio itself; sound is computed when
 * SfxRecipe.Render runs the layers into one buffer. Notes come from Arpeggio and Pitch, their
 * timbres from SfxVoices, and Knocker adds the cabinet knock. The layers of a recipe are lined up
 * only by their start times in seconds, so parts meant to hit together carry the same number and
 * have to be moved together. The methods share constants but no changing state.
 */
using Pinball.Art.Sound.Music;
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Effects;

/// <summary>
/// The sound board's rewards: bright major arpeggios of chimes and beeps, bigger rewards with
/// fanfare chords and the knock of the cabinet knocker.
/// </summary>
public static class AwardSounds
{
    /// <summary>
    /// MissionSounds.MissionComplete writes the same four values into a thump of its own, so a
    /// change here does not reach that knock.
    /// </summary>
    private const double KnockerStartHz = 170;   // the wooden knock a real cabinet gives a big award
    private const double KnockerEndHz = 55;
    private const double KnockerDecaySeconds = 0.07;
    private const double KnockerDrive = 3.0;

    /// <summary>
    /// Only the start time and level vary between knocks; the 170 to 55 Hz fall over 0.03 s stays
    /// fixed, so the knock is recognisably the same in each award that uses it.
    /// </summary>
    private static Thump Knocker(double atSeconds, float level) => new()
    {
        AtSeconds = atSeconds, StartHz = KnockerStartHz, EndHz = KnockerEndHz, SweepSeconds = 0.03,
        DecaySeconds = KnockerDecaySeconds, Drive = KnockerDrive, Level = level,
    };

    /// <summary>
    /// Chimes and quieter blips an octave higher climb in step, with onsets at 0, 0.07, 0.14 and
    /// 0.21 s. Both runs need the same step or the pairs drift apart. The closing chord waits until
    /// 0.3 s, just after the last pair.
    /// </summary>
    public static SfxRecipe BallSaved() => new(SoundNames.BallSaved, PeakLevel: 0.8f,
    [
        .. Arpeggio.Of("C5 E5 G5 C6", startSeconds: 0, stepSeconds: 0.07, (at, hz) => SfxVoices.Chime(at, hz)),
        .. Arpeggio.Of("C6 E6 G6 C7", startSeconds: 0, stepSeconds: 0.07, (at, hz) => SfxVoices.Blip(at, hz, gateSeconds: 0.04, level: 0.12f)),
        .. Arpeggio.Chord("C6 E6 G6", startSeconds: 0.3, (at, hz) => SfxVoices.Chime(at, hz, level: 0.35f, decaySeconds: 0.5)),
    ]);

    /// <summary>
    /// The chime's decay is cut to 0.07 s from the voice's default of 0.32 s, which leaves a brief
    /// tick rather than a ringing note. The blip an octave below gives it body.
    /// </summary>
    public static SfxRecipe BonusCount() => new(SoundNames.BonusCount, PeakLevel: 0.7f,
    [
        SfxVoices.Chime(0, Pitch.Hz(Pitch.Midi("G6")), level: 0.6f, decaySeconds: 0.07),
        SfxVoices.Blip(0, Pitch.Hz(Pitch.Midi("G5")), gateSeconds: 0.03, level: 0.25f),
    ]);

    /// <summary>
    /// Five notes 0.06 s apart put the last onset at 0.24 s. The knock, brass chord and lead then
    /// land together at 0.32 s, a time repeated in three places that must stay equal.
    /// </summary>
    public static SfxRecipe ExtraBall() => new(SoundNames.ExtraBall, PeakLevel: 0.85f,
    [
        .. Arpeggio.Of("G5 C6 E6 G6 C7", startSeconds: 0, stepSeconds: 0.06, (at, hz) => SfxVoices.Chime(at, hz, level: 0.45f)),
        .. Arpeggio.Of("G5 C6 E6 G6 C7", startSeconds: 0, stepSeconds: 0.06, (at, hz) => SfxVoices.Blip(at, hz, gateSeconds: 0.035, level: 0.14f)),
        Knocker(0.32, 0.7f),
        .. Arpeggio.Chord("C5 E5 G5", startSeconds: 0.32, (at, hz) => SfxVoices.Brass(at, hz, decaySeconds: 0.4, level: 0.3f)),
        SfxVoices.Lead(0.32, Pitch.Hz(Pitch.Midi("C6")), gateSeconds: 0.5, level: 0.28f),
    ]);

    /// <summary>
    /// Plays an opening knock and chime, a riser, three brass stabs and a final chord. The list is
    /// not in playing order: each layer's start time decides when it sounds, while its index only
    /// feeds its seed in SfxRecipe.Render.
    /// </summary>
    public static SfxRecipe Jackpot()
    {
        const double stabSpacingSeconds = 0.18;
        const double firstStabSeconds = 0.5;     // after the riser
        // The final chord falls where a fourth stab would: 0.5 + 3 * 0.18 = 1.04 s. The 3 has to
        // match the number of passes in the stab loop, or the beat before the chord gains a gap or
        // an overlap.
        const double finalChordSeconds = firstStabSeconds + 3 * stabSpacingSeconds;
        var layers = new List<ISoundLayer>
        {
            // A rising hiss builds up to the stabs.
            new NoiseBurst
            {
                // Attack and hold last 0.45 + 0.03 = 0.48 s, the same as the saw tone's gate
                // below, so both fade out as the first stab arrives at 0.5 s. Moving
                // firstStabSeconds means retiming both by hand.
                StartHz = 250, EndHz = 5000, SweepSeconds = 0.5, Q = 1.5, AttackSeconds = 0.45, HoldSeconds = 0.03,
                DecaySeconds = 0.03, Level = 0.25f,
            },
            new ToneLayer
            {
                Shape = Waveform.Saw, StartHz = 110, EndHz = 880, GateSeconds = 0.48,
                Envelope = new Adsr(AttackSeconds: 0.4, DecaySeconds: 0, Sustain: 1, ReleaseSeconds: 0.03),
                DetuneCents = 15, LowPassHz = 2500, Level = 0.18f,
            },
            Knocker(finalChordSeconds, 0.9f),
            // The award is announced at once with a knock and a high chime; the build-up follows.
            Knocker(0, 0.6f),
            SfxVoices.Chime(0, Pitch.Hz(Pitch.Midi("C7")), level: 0.35f, decaySeconds: 0.25),
        };
        // Stabs start at 0.5, 0.68 and 0.86 s, each a knock under a C major chord. The 0.14 s
        // brass decay is shorter than the spacing, which keeps them apart.
        for (int stab = 0; stab < 3; stab++)
        {
            double at = firstStabSeconds + stab * stabSpacingSeconds;
            layers.Add(Knocker(at, 0.5f));
            layers.AddRange(Arpeggio.Chord("C4 E4 G4 C5", at, (t, hz) => SfxVoices.Brass(t, hz, decaySeconds: 0.14, level: 0.4f)));
        }
        // Five notes at 0.26 each, against four at 0.4 in a stab, leave room for the lead, the
        // chimes and the strong knock that share this moment.
        layers.AddRange(Arpeggio.Chord("C4 G4 C5 E5 G5", finalChordSeconds, (t, hz) => SfxVoices.Brass(t, hz, decaySeconds: 0.55, level: 0.26f)));
        layers.Add(SfxVoices.Lead(finalChordSeconds, Pitch.Hz(Pitch.Midi("C6")), gateSeconds: 0.7, level: 0.3f));
        // Six chimes 0.05 s apart run over the held chord, the last starting at 1.04 + 5 * 0.05 =
        // 1.29 s.
        layers.AddRange(Arpeggio.Of("C6 E6 G6 C7 E7 G7", finalChordSeconds, stepSeconds: 0.05, (t, hz) => SfxVoices.Chime(t, hz, level: 0.3f)));
        return new SfxRecipe(SoundNames.Jackpot, PeakLevel: 0.9f, layers);
    }

    /// <summary>
    /// The zap climbs three octaves, 300 to 2400 Hz. Its gate closes at 0.15 s and its release
    /// takes 0.02 s, so the first chime at 0.16 s overlaps the end of it and no hole is heard.
    /// </summary>
    public static SfxRecipe Skillshot() => new(SoundNames.Skillshot, PeakLevel: 0.85f,
    [
        // A zap up to the award.
        new ToneLayer
        {
            Shape = Waveform.Square, StartHz = 300, EndHz = 2400, GateSeconds = 0.15,
            Envelope = new Adsr(AttackSeconds: 0.005, DecaySeconds: 0.1, Sustain: 0.6, ReleaseSeconds: 0.02),
            LowPassHz = 6000, Level = 0.3f,
        },
        SfxVoices.Chime(0.16, Pitch.Hz(Pitch.Midi("E6")), level: 0.5f, decaySeconds: 0.35),
        SfxVoices.Chime(0.24, Pitch.Hz(Pitch.Midi("B6")), level: 0.5f, decaySeconds: 0.4),
        SfxVoices.Blip(0.24, Pitch.Hz(Pitch.Midi("B5")), gateSeconds: 0.08, level: 0.15f),
    ]);

    /// <summary>
    /// The second beep starts at 0.075 s, just after the first one's 0.07 s gate closes. It is
    /// built directly because it needs a plucked 0.35 s decay and a 0.5 pulse width, which
    /// SfxVoices.Blip does not offer.
    /// </summary>
    public static SfxRecipe Coin() => new(SoundNames.Coin, PeakLevel: 0.75f,
    [
        // The coin hitting the slot's metal, then the two-note credit beep.
        new MetalRing { FundamentalHz = 3200, Ratios = [1.0, 1.38, 2.2], DecaySeconds = 0.05, BrightnessTilt = 0.4, Level = 0.35f },
        SfxVoices.Blip(0.0, Pitch.Hz(Pitch.Midi("B5")), gateSeconds: 0.07, level: 0.35f),
        new ToneLayer
        {
            AtSeconds = 0.075, Shape = Waveform.Square, StartHz = Pitch.Hz(Pitch.Midi("E6")), GateSeconds = 0.05,
            Envelope = Adsr.Pluck(attackSeconds: 0.002, decaySeconds: 0.35),
            PulseWidth = 0.5, LowPassHz = 6000, Level = 0.35f,
        },
    ]);

    /// <summary>
    /// Pickup notes at 0, 0.11 and 0.22 s would put a fourth at 0.33 s; the chord, knock, lead and
    /// first chime come at 0.36 s instead, a slight breath before the downbeat.
    /// </summary>
    public static SfxRecipe GameStart() => new(SoundNames.GameStart, PeakLevel: 0.85f,
    [
        .. Arpeggio.Of("G4 C5 E5", startSeconds: 0, stepSeconds: 0.11, (at, hz) => SfxVoices.Brass(at, hz, decaySeconds: 0.12, level: 0.35f)),
        Knocker(0.36, 0.6f),
        .. Arpeggio.Chord("C5 E5 G5 C6", startSeconds: 0.36, (at, hz) => SfxVoices.Brass(at, hz, decaySeconds: 0.6, level: 0.24f)),
        SfxVoices.Lead(0.36, Pitch.Hz(Pitch.Midi("C6")), gateSeconds: 0.6, level: 0.25f),
        .. Arpeggio.Of("C6 G6 C7", startSeconds: 0.36, stepSeconds: 0.08, (at, hz) => SfxVoices.Chime(at, hz, level: 0.3f)),
    ]);

    /// <summary>
    /// The stages follow by start time: kick at 0, rolling from 0.05 s, landing at 0.33 s, chimes
    /// at 0.4 and 0.49 s. The roll begins to fade at 0.05 + 0.03 + 0.2 = 0.28 s, so the landing
    /// click stands clear of it.
    /// </summary>
    public static SfxRecipe NewBall() => new(SoundNames.NewBall, PeakLevel: 0.8f,
    [
        // The trough kicker, the ball rolling into the shooter lane and landing, then a ding-ding.
        new Thump { StartHz = 150, EndHz = 55, SweepSeconds = 0.03, DecaySeconds = 0.05, Drive = 2.0, Level = 0.8f },
        new NoiseBurst { StartHz = 1500, Q = 1.0, DecaySeconds = 0.01, Level = 0.45f },
        new NoiseBurst
        {
            AtSeconds = 0.05, Filter = FilterKind.LowPass, StartHz = 500, EndHz = 800, AttackSeconds = 0.03,
            HoldSeconds = 0.2, DecaySeconds = 0.04, Level = 0.25f,
        },
        new NoiseBurst { AtSeconds = 0.33, StartHz = 1800, Q = 1.2, DecaySeconds = 0.006, Level = 0.4f },
        new Thump { AtSeconds = 0.33, StartHz = 200, EndHz = 100, DecaySeconds = 0.02, Level = 0.35f },
        .. Arpeggio.Of("E5 A5", startSeconds: 0.4, stepSeconds: 0.09, (at, hz) => SfxVoices.Chime(at, hz, level: 0.4f)),
    ]);
}
