/*
 * Holds the table tune as pure data: one Song, built once when the type is first used and then
 * shared. SoundBank hands it to SongRenderer only when the table music clip is asked for, so the
 * notes here become samples at that point.
 */
using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>
/// The tune under play: a driving E-minor riff with four-on-the-floor drums, offbeat chord stabs
/// and a bright pulse lead. The B chord at the end pulls back to E minor.
/// </summary>
public static class TableTheme
{
    /// <summary>
    /// Chords and Melody must stay the same length: 16 chords against 16 melody bars, each bar's
    /// note lengths adding up to 16 steps, as in 6 + 2 + 4 + 4 for the fourth. The closed hat rests
    /// on the steps where the open hat plays, and in the fill both leave the last four steps to the
    /// snare.
    /// </summary>
    public static Song Song { get; } = new()
    {
        Name = SoundNames.TableMusic,
        BeatsPerMinute = 132,
        Chords = "Em C G D | Em C D B | C D G Em | Am C D B",
        ChordRhythm = "..x-..x-..x-..x-",
        BassRhythm = "R.R.O.R.R.R.O.F.",
        Melody =
            "E5:2 G5:2 B5:2 G5:2 E5:2 G5:2 B5:2 E6:2 | E6:4 D6:2 C6:2 B5:4 G5:4 | D6:2 B5:2 G5:2 B5:2 D6:4 B5:4 | A5:6 F#5:2 D5:4 F#5:4 |" +
            "E5:2 G5:2 B5:2 G5:2 E5:2 G5:2 B5:2 E6:2 | E6:4 G5:2 C6:2 E6:4 D6:4 | D6:4 C6:2 B5:2 A5:4 F#5:4 | D#6:6 B5:2 F#5:4 r:4 |" +
            "r:2 G5:2 C6:2 E6:2 D6:4 C6:4 | r:2 A5:2 D6:2 F#6:2 E6:4 D6:4 | B5:4 D6:4 G5:4 B5:4 | E6:8 B5:4 G5:4 |" +
            "A5:2 C6:2 E6:2 C6:2 A5:4 E5:4 | G5:2 C6:2 E6:2 C6:2 G5:4 E5:4 | D6:4 F#6:4 E6:4 D6:4 | D#6:4 F#6:4 D#6:2 B5:2 F#5:4",
        KickRhythm = BarPatterns.RepeatWithFill("x...x...x...x...", bars: 8, fill: "x...x...x...x.x."),
        SnareRhythm = BarPatterns.RepeatWithFill("....X.......X...", bars: 8, fill: "....X...x.xxXxXX"),
        ClosedHatRhythm = BarPatterns.RepeatWithFill("xo.oxo.oxo.oxo.o", bars: 8, fill: "xo.oxo.oxo.o...."),
        OpenHatRhythm = BarPatterns.RepeatWithFill("..x...x...x...x.", bars: 8, fill: "..x...x...x....."),
        Pad = new PadVoice
        {
            Envelope = new Adsr(AttackSeconds: 0.005, DecaySeconds: 0.15, Sustain: 0.5, ReleaseSeconds: 0.08),
            LowPassHz = 2200, Level = 0.09f,
        },
        Bass = new BassVoice { PluckHz = 2200, BodyHz = 300, PluckSeconds = 0.05, Level = 0.33f, SubLevel = 0.28f },
        Lead = new LeadVoice
        {
            PulseWidth = 0.25, LowPassHz = 3500, VibratoHz = 6, VibratoCents = 12, VibratoDelaySeconds = 0.2, Level = 0.2f,
        },
        EchoFeedback = 0.3f,
        EchoMix = 0.25f,
        PeakLevel = 0.72f,
    };
}
