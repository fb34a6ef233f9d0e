using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>
/// Melodies written as text: "E5:4 A5:4 r:2 G5:2 | ..." is a note name or r (rest), a colon and
/// a length in steps. '|' marks a bar line; each bar must fill exactly its steps, which catches
/// a miscounted note where it is written.
/// </summary>
public static class NoteText
{
    private const string Rest = "r";

    public static IReadOnlyList<NoteEvent> Parse(string text, int stepsPerBar, out int totalSteps)
    {
        var notes = new List<NoteEvent>();
        int step = 0;
        var bars = text.Split('|');
        for (int bar = 0; bar < bars.Length; bar++)
        {
            int barStart = step;
            foreach (string token in bars[bar].Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), out int length) || length <= 0)
                    throw new FormatException($"Bad note '{token}' in bar {bar + 1}.");
                string name = token[..colon];
                if (name != Rest) notes.Add(new NoteEvent(step, length, Pitch.Midi(name)));
                step += length;
            }
            if (bars.Length > 1 && step - barStart != stepsPerBar)
                throw new FormatException($"Bar {bar + 1} has {step - barStart} steps, not {stepsPerBar}.");
        }
        totalSteps = step;
        return notes;
    }
}
