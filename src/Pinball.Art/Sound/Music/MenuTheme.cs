/*
 * Supplies the menu song purely as data for SongRenderer, which parses the texts and throws
 * FormatException if they disagree. Sixteen chords make sixteen bars, 256 steps or about 35.6 s at
 * 108 beats per minute.
 */
namespace Pinball.Art.Sound.Music;

/// <summary>
/// The main menu's tune: an unhurried A-minor song with a singing lead over soft pads, a tine
/// arpeggio and light drums. The last chord, E7, leads back to the first.
/// </summary>
public static class MenuTheme
{
    /// <summary>
    /// The melody must fill 16 steps in every bar and 16 bars in all. Its joined strings need the
    /// '|' at the end of each line but the last, where it would add an empty bar. The eight-bar
    /// kick and snare patterns play twice. Arpeggio digit 3 is the lowest note an octave up on a
    /// triad, but the fourth chord tone on E7.
    /// </summary>
    public static Song Song { get; } = new()
    {
        Name = SoundNames.MenuMusic,
        BeatsPerMinute = 108,
        Chords = "Am F C G | Am F C E | F G Em Am | Dm G C E7",
        ChordRhythm = "x---------------",
        BassRhythm = "R-----R-F-----R-",
        ArpRhythm = "0.1.2.1.3.2.1.2.",
        Melody =
            "E5:4 A5:4 G5:2 E5:2 D5:2 C5:2 | A4:6 C5:2 F5:4 E5:4 | G5:4 E5:4 C5:4 D5:2 E5:2 | D5:8 r:4 B4:2 D5:2 |" +
            "E5:4 A5:4 B5:2 C6:2 B5:2 A5:2 | A5:6 G5:2 F5:4 A5:4 | G5:4 E5:4 C5:2 D5:2 E5:2 G5:2 | G#5:8 r:4 E5:2 G#5:2 |" +
            "A5:4 C6:4 A5:2 G5:2 F5:4 | G5:4 B5:4 D6:4 B5:4 | B5:6 A5:2 G5:4 E5:4 | A5:8 r:4 C5:2 E5:2 |" +
            "F5:4 A5:4 F5:2 E5:2 D5:4 | D5:4 G5:4 B5:4 D6:4 | C6:6 B5:2 G5:4 E5:4 | G#5:6 F#5:2 E5:4 r:4",
        KickRhythm = BarPatterns.RepeatWithFill("x.......x.x.....", bars: 8, fill: "x.......x.x.x..."),
        SnareRhythm = BarPatterns.RepeatWithFill("....x.......x...", bars: 8, fill: "....x.......x.oo"),
        ClosedHatRhythm = "x.o.x.o.x.o.x.o.",
        Pad = new PadVoice { LowPassHz = 1200, Level = 0.1f },
        Bass = new BassVoice { PluckHz = 1200, BodyHz = 240, Level = 0.3f, SubLevel = 0.3f },
        Lead = new LeadVoice { LowPassHz = 2200, Level = 0.22f },
        Arp = new ArpVoice { Level = 0.08f },
        Drums = new DrumKit
        {
            NormalVelocity = 0.55f, GhostVelocity = 0.3f, AccentVelocity = 0.7f,
        },
        EchoFeedback = 0.4f,
        EchoMix = 0.35f,
        PeakLevel = 0.7f,
    };
}
