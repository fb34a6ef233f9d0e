namespace Pinball.Platform.Localisation;

/// <summary>
/// Which language to show: the one asked for on the command line, else the system's (the locale
/// variables, in the order the C library reads them), reduced to its two-letter code; English when
/// the choice has no term file.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The locale variables, strongest first.</summary>
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string Pick(string? requested, Func<string, string?> environment, IReadOnlyCollection<string> available)
    {
        if (Code(requested) is { } asked && available.Contains(asked)) return asked;
        foreach (var name in Variables)
        {
            // The first variable that is set decides, as it does for every other program.
            if (Code(environment(name)) is { } system) return available.Contains(system) ? system : Terms.Fallback;
        }
        return Terms.Fallback;
    }

    /// <summary>"fr_FR.UTF-8" → "fr"; null for an empty value and for the "C" and "POSIX" locales.</summary>
    public static string? Code(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var head = locale.Split('_', '.', '@', '-')[0].Trim().ToLowerInvariant();
        if (head.Length == 0 || head == "c" || head == "posix") return null;
        return head.Length >= 2 && head.All(char.IsAsciiLetterLower) ? head : null;
    }
}
