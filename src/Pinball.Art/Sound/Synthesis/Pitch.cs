/*
 * Converts between note names, MIDI numbers, frequencies and cent ratios, with no state. Names go
 * through TryMidi, which Midi wraps to throw instead of returning false.
 */
namespace Pinball.Art.Sound.Synthesis;

/// <summary>Equal-tempered pitch: MIDI note numbers, note names and cents.</summary>
public static class Pitch
{
    private const double ConcertA = 440.0; // Hz, MIDI note 69
    private const int ConcertAMidi = 69;

    /// <summary>
    /// Twelve notes double the frequency, so 81 gives 880 Hz; fractional notes fall between keys.
    /// </summary>
    public static double Hz(double midiNote) => ConcertA * Math.Pow(2.0, (midiNote - ConcertAMidi) / 12.0);

    public static double CentsToRatio(double cents) => Math.Pow(2.0, cents / 1200.0);

    /// <summary>Parses "C4", "F#5", "Bb3" into a MIDI note number (C4 = 60).</summary>
    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi)) throw new FormatException($"Not a note name: '{name}'.");
        return midi;
    }

    public static bool TryMidi(string name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int pitchClass = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => -1,
        };
        if (pitchClass < 0) return false;
        int i = 1;
        // Only a lower-case b after the letter means flat. The class may leave 0 to 11: Cb4 gives
        // -1, hence 59, the same note as B3.
        if (name[i] == '#') { pitchClass++; i++; }
        else if (name[i] == 'b') { pitchClass--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        // Octave -1 starts at 0, so C-1 is 0 and C4 is 5 * 12 = 60.
        midi = (octave + 1) * 12 + pitchClass;
        return true;
    }
}
