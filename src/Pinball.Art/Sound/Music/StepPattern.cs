namespace Pinball.Art.Sound.Music;

/// <summary>
/// A rhythm written one character per step, one bar per '|'-separated group; the groups repeat
/// bar after bar. What the characters mean is up to the part that reads it; '-' always holds
/// the note before and '.' is silence.
/// </summary>
public sealed class StepPattern
{
    public const char Hold = '-';
    public const char Silence = '.';

    private readonly string[] _bars;

    public StepPattern(string text, int stepsPerBar)
    {
        _bars = text.Split('|', StringSplitOptions.TrimEntries);
        foreach (string bar in _bars)
            if (bar.Length != stepsPerBar)
                throw new FormatException($"Rhythm bar '{bar}' has {bar.Length} steps, not {stepsPerBar}.");
        StepsPerBar = stepsPerBar;
    }

    public int StepsPerBar { get; }

    public char At(int bar, int step) => _bars[bar % _bars.Length][step];

    /// <summary>Every note of a bar: its step, its character and how many steps it is held.</summary>
    public IEnumerable<(int Step, char Symbol, int LengthSteps)> Notes(int bar)
    {
        for (int step = 0; step < StepsPerBar; step++)
        {
            char symbol = At(bar, step);
            if (symbol is Hold or Silence) continue;
            int length = 1;
            while (step + length < StepsPerBar && At(bar, step + length) == Hold) length++;
            yield return (step, symbol, length);
        }
    }
}
