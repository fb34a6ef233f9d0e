namespace Pinball.Prefs.Writer;

/// <summary>
/// What the writer stores, shared with the test that kills it. Each round n sets
/// <see cref="CountKey"/> to n, then <see cref="StateKey"/> to "n|padding|n": the padding makes each
/// file large enough that a write torn by a kill would show, and the number at both ends shows
/// whether the text is whole.
/// </summary>
internal static class WriterProtocol
{
    public const string CountKey = "count";
    public const string StateKey = "state";
    public const string ReadyLine = "ready";

    /// <summary>Characters of padding in the state text: a few disk pages.</summary>
    public const int PaddingLength = 64 * 1024;

    private static readonly string Padding = new('x', PaddingLength);

    public static string Format(int round) => $"{round}|{Padding}|{round}";

    /// <summary>The round a state text belongs to, or null if it is not a whole state.</summary>
    public static int? Parse(string state)
    {
        var parts = state.Split('|');
        if (parts.Length != 3 || parts[1] != Padding)
            return null;
        if (!int.TryParse(parts[0], out int first) || !int.TryParse(parts[2], out int last) || first != last)
            return null;
        return first;
    }
}
