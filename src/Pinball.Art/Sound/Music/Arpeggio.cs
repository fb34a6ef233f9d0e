using Pinball.Art.Sound.Synthesis;
namespace Pinball.Art.Sound.Music;

/// <summary>Lays one layer per note of a written note list, evenly spaced in time.</summary>
public static class Arpeggio
{
    /// <param name="notes">Note names separated by spaces, such as "C5 E5 G5".</param>
    /// <param name="voice">Makes the layer for a note, given its start in seconds and its frequency in Hz.</param>
    public static IEnumerable<ISoundLayer> Of(string notes, double startSeconds, double stepSeconds,
        Func<double, double, ISoundLayer> voice)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < names.Length; i++)
            yield return voice(startSeconds + i * stepSeconds, Pitch.Hz(Pitch.Midi(names[i])));
    }

    /// <summary>All notes at once: a chord.</summary>
    public static IEnumerable<ISoundLayer> Chord(string notes, double startSeconds, Func<double, double, ISoundLayer> voice) =>
        Of(notes, startSeconds, 0, voice);
}
