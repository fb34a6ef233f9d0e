namespace Pinball.Platform.Localisation;

/// <summary>
/// The localisation service: the text of a term in the player's language, else in English, else
/// the term itself, so a missing translation shows something readable instead of nothing.
/// </summary>
public sealed class Terms
{
    public const string Fallback = "en";

    private readonly TermTable? _chosen;
    private readonly TermTable? _english;

    public Terms(TermTable? chosen, TermTable? english = null)
    {
        _chosen = chosen;
        _english = english ?? (chosen?.Code == Fallback ? chosen : null);
    }

    /// <summary>No tables: every term reads as itself.</summary>
    public static Terms None { get; } = new(null);

    /// <summary>Code of the language in use; "en" when none was loaded.</summary>
    public string Language => _chosen?.Code ?? Fallback;

    public string Get(string term)
    {
        if (_chosen is not null && _chosen.TryGet(term, out var text)) return text;
        if (_english is not null && _english.TryGet(term, out text)) return text;
        return term;
    }

    /// <summary>
    /// Loads the language from the term files in <paramref name="folder"/> (one file per language,
    /// named by its code), with English beside it for missing terms. A missing or faulty file is
    /// logged and the game goes on with what it has.
    /// </summary>
    public static Terms Load(string folder, string language, Action<string> log)
    {
        TermTable? Read(string code)
        {
            string path = Path.Combine(folder, code + ".json");
            if (!File.Exists(path)) return null;
            try
            {
                return TermTable.Read(path);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                log($"Localisation: {e.Message}; that language is left out");
                return null;
            }
        }
        var english = Read(Fallback);
        var chosen = language == Fallback ? english : Read(language);
        if (chosen is null && language != Fallback) log($"Localisation: no term file for \"{language}\" in {folder}; using English");
        return new Terms(chosen ?? english, english);
    }

    /// <summary>Languages that have a term file in <paramref name="folder"/>.</summary>
    public static IReadOnlyList<string> Available(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f).ToLowerInvariant()).Order(StringComparer.Ordinal).ToList()
            : [];
}
