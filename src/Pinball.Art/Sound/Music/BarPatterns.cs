namespace Pinball.Art.Sound.Music;

/// <summary>Builds multi-bar step patterns: a groove repeated, with a variation in its last bar.</summary>
public static class BarPatterns
{
    public static string RepeatWithFill(string groove, int bars, string fill) =>
        string.Join("|", Enumerable.Repeat(groove, bars - 1).Append(fill));
}
