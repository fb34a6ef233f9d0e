/*
 * Pins down the text notations that songs are written in, from single note names through chords,
 * melodies and step patterns to a whole song. Each parser is checked on good text and on text it
 * must refuse with a FormatException. The last test goes through SongRenderer, where the parts
 * must also agree with each other.
 */
using Pinball.Art.Sound;
using Pinball.Art.Sound.Music;
using Pinball.Art.Sound.Synthesis;

namespace Pinball.Art.Tests.Sound;

public class NotationTests
{
    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C: F#5 gives 72 + 6 = 78. In "C-1"
    /// the minus belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Pitch.Midi(name));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("")]
    public void A_bad_note_name_is_refused(string name)
    {
        Assert.Throws<FormatException>(() => Pitch.Midi(name));
    }

    /// <summary>
    /// Twelve steps double the frequency; 60 is nine below 69, so 440 × 2^(-9/12) = 261.6256.
    /// </summary>
    [Fact]
    public void Concert_pitch_and_octaves()
    {
        Assert.Equal(440.0, Pitch.Hz(69), precision: 9);
        Assert.Equal(880.0, Pitch.Hz(81), precision: 9);
        Assert.Equal(261.6256, Pitch.Hz(60), precision: 3);
    }

    /// <summary>
    /// Each chord tone takes its first place at or above the lowest note, then the tones are
    /// sorted. The root can end up on top, as in E7 from 55, where E is 64.
    /// </summary>
    [Theory]
    [InlineData("Am", 55, new[] { 57, 60, 64 })]
    [InlineData("E7", 55, new[] { 56, 59, 62, 64 })]
    [InlineData("Gsus4", 55, new[] { 55, 60, 62 })]
    [InlineData("Bb", 60, new[] { 62, 65, 70 })]
    [InlineData("F#m7", 60, new[] { 61, 64, 66, 69 })]
    public void Chords_are_voiced_inside_one_octave(string name, int lowestMidi, int[] expected)
    {
        Assert.Equal(expected, Chord.Parse(name).Voicing(lowestMidi));
    }

    [Fact]
    public void Progressions_parse_one_chord_per_bar_and_roots_land_in_the_bass_octave()
    {
        var chords = Chord.ParseProgression("Am F | C G7");

        Assert.Equal(4, chords.Count);
        Assert.Equal([33, 41, 36, 43], chords.Select(c => c.Root(lowestMidi: 33)));
        Assert.Throws<FormatException>(() => Chord.Parse("Cdim"));
        Assert.Throws<FormatException>(() => Chord.Parse("Hm"));
    }

    /// <summary>
    /// Starts count from the beginning of the text, not the bar, so G5 starts at 16.
    /// </summary>
    [Fact]
    public void Note_text_gives_notes_in_steps_and_skips_rests()
    {
        var notes = NoteText.Parse("C5:4 r:4 E5:8 | G5:16", stepsPerBar: 16, out int total);

        Assert.Equal(32, total);
        Assert.Equal([new NoteEvent(0, 4, 72), new NoteEvent(8, 8, 76), new NoteEvent(16, 16, 79)], notes);
    }

    /// <summary>
    /// Bars are numbered from 1 and must fill exactly: 8 + 15 is one short, 8 + 9 one over.
    /// </summary>
    [Theory]
    [InlineData("C5:8 E5:8 | G5:15", "Bar 2")]
    [InlineData("C5:8 E5:9 | G5:16", "Bar 1")]
    [InlineData("C5-8", "C5-8")]
    [InlineData("C5:0", "C5:0")]
    public void Note_text_points_at_the_mistake(string text, string where)
    {
        var error = Assert.Throws<FormatException>(() => NoteText.Parse(text, stepsPerBar: 16, out _));
        Assert.Contains(where, error.Message);
    }

    /// <summary>
    /// A note lasts one step plus its dashes. Bar 2 of a two-bar pattern wraps to bar 0.
    /// </summary>
    [Fact]
    public void Step_patterns_hold_notes_over_dashes_and_repeat_their_bars()
    {
        var pattern = new StepPattern("x--.R-------O...|X...............", stepsPerBar: 16);

        Assert.Equal([(0, 'x', 3), (4, 'R', 8), (12, 'O', 1)], pattern.Notes(0));
        Assert.Equal([(0, 'X', 1)], pattern.Notes(1));
        Assert.Equal(pattern.Notes(0), pattern.Notes(2));
        Assert.Throws<FormatException>(() => new StepPattern("x...", stepsPerBar: 16));
    }

    [Fact]
    public void A_song_with_a_miscounted_melody_or_an_unknown_bass_step_is_refused()
    {
        const string bar = "x...............";
        var song = new Song
        {
            Name = "test/errors", BeatsPerMinute = 120, Chords = "C G", ChordRhythm = bar, BassRhythm = "R...............",
            Melody = "C5:16", KickRhythm = bar, SnareRhythm = bar, ClosedHatRhythm = bar,
        };

        // Two chords make two bars, but the melody fills one.
        Assert.Throws<FormatException>(() => SongRenderer.Render(song, 22050));
        Assert.Throws<FormatException>(() => SongRenderer.Render(song with { Melody = "C5:16 | G4:16", BassRhythm = "Q..............." }, 22050));
        // Two bars of two seconds each at 22050 samples per second.
        Assert.Equal(2 * 22050 * 2, SongRenderer.Render(song with { Melody = "C5:16 | G4:16" }, 22050).Samples.Length);
    }
}
