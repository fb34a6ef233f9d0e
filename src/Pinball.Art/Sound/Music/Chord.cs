using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>A chord as a root pitch class (C = 0) and intervals in half-steps above it.</summary>
public sealed record Chord(int RootPitchClass, IReadOnlyList<int> Intervals)
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus4", [0, 5, 7]),
        ("sus2", [0, 2, 7]),
        ("7", [0, 4, 7, 10]),
        ("m", [0, 3, 7]),
        ("", [0, 4, 7]),
    ];

    /// <summary>Parses "Am", "F#", "Bb7", "Gsus4", "Cmaj7".</summary>
    public static Chord Parse(string name)
    {
        if (!Pitch.TryMidi(RootOf(name) + "0", out int rootMidi))
            throw new FormatException($"Not a chord name: '{name}'.");
        string suffix = name[RootOf(name).Length..];
        foreach (var (quality, intervals) in Qualities)
            if (suffix == quality) return new Chord(((rootMidi % 12) + 12) % 12, intervals);
        throw new FormatException($"Unknown chord quality in '{name}'.");
    }

    /// <summary>Parses one chord per bar, separated by spaces; '|' may group bars for the eye.</summary>
    public static IReadOnlyList<Chord> ParseProgression(string text) =>
        text.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    /// <summary>MIDI note of the root in the octave starting at lowestMidi.</summary>
    public int Root(int lowestMidi) => PlaceAbove(RootPitchClass, lowestMidi);

    /// <summary>
    /// The chord's notes each placed in the octave starting at lowestMidi, lowest first. Keeping
    /// every chord in one octave gives smooth voice leading from chord to chord for free.
    /// </summary>
    public int[] Voicing(int lowestMidi)
    {
        var notes = Intervals.Select(i => PlaceAbove(RootPitchClass + i, lowestMidi)).ToArray();
        Array.Sort(notes);
        return notes;
    }

    private static int PlaceAbove(int pitchClass, int lowestMidi)
    {
        int pc = ((pitchClass % 12) + 12) % 12;
        int offset = ((pc - lowestMidi) % 12 + 12) % 12;
        return lowestMidi + offset;
    }

    private static string RootOf(string name) =>
        name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? name[..2] : name[..Math.Min(1, name.Length)];
}
