/*
 * Checks how a language is chosen, how a missing or faulty term falls back, and that the game's
 * own term files agree. LanguageChoice.Pick gets its environment as a lookup function and
 * Terms.Load reports through a callback, so the tests can supply both without touching the process
 * environment or a real log. The loading tests write small files to a temporary folder, while the
 * last one reads the real content folder, found by ContentRoot.
 */
using Pinball.Platform.Localisation;
using Pinball.Platform.Tests.UI;

namespace Pinball.Platform.Tests.Localisation;

public class LocalisationTests
{
    /// <summary>
    /// German is left out on purpose of the rows that ask for it: "de" is a well-formed choice
    /// without a file.
    /// </summary>
    private static readonly string[] Available = ["en", "fr"];

    [Theory]
    [InlineData("fr", null, null, "en_US.UTF-8", "fr")]        // asked for wins
    [InlineData("de", null, null, "fr_FR.UTF-8", "fr")]        // asked for but not there: the system's
    [InlineData(null, null, null, "fr_CA.UTF-8", "fr")]
    [InlineData(null, "fr_FR", null, "en_GB.UTF-8", "fr")]     // LC_ALL before LANG
    [InlineData(null, null, "fr", "en_GB", "fr")]              // LC_MESSAGES before LANG
    [InlineData(null, "de_DE.UTF-8", null, "fr_FR", "en")]     // the first set variable decides, even without a file
    [InlineData(null, "C", null, "fr_FR", "fr")]               // "C" says nothing about a language
    [InlineData(null, null, null, null, "en")]
    public void The_language_follows_the_option_then_the_system(string? asked, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // A variable that is not set is stored as null, which the lookup returns just as it would
        // for a missing key. Of a value such as "fr_CA.UTF-8" only the language part has to match
        // an available code.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, LanguageChoice.Pick(asked, n => env.GetValueOrDefault(n), Available));
    }

    [Fact]
    public void A_term_falls_back_to_english_then_to_itself()
    {
        using var content = new TempContent(
            ("lang/en.json", """{"terms": {"Play": "PLAY", "Quit": "QUIT"}}"""),
            ("lang/fr.json", """{"terms": {"Play": "JOUER"}}"""));
        var logged = new List<string>();
        var terms = Terms.Load(Path.Combine(content.Folder, "lang"), "fr", logged.Add);
        Assert.Equal("fr", terms.Language);
        Assert.Equal("JOUER", terms.Get("Play"));
        Assert.Equal("QUIT", terms.Get("Quit"));
        Assert.Equal("Nowhere", terms.Get("Nowhere"));
        // A term missing from one file or from both is normal and must not be reported, unlike a
        // file that cannot be read properly.
        Assert.Empty(logged);
    }

    /// <summary>
    /// The rows fail at three depths: text that is not JSON, JSON without "terms", and a term whose
    /// value is not a string.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"words": {}}""")]
    [InlineData("""{"terms": {"Play": 3}}""")]
    public void A_faulty_term_file_is_reported_and_english_is_used(string text)
    {
        using var content = new TempContent(
            ("lang/en.json", """{"terms": {"Play": "PLAY"}}"""),
            ("lang/fr.json", text));
        var logged = new List<string>();
        var terms = Terms.Load(Path.Combine(content.Folder, "lang"), "fr", logged.Add);
        Assert.Equal("PLAY", terms.Get("Play"));
        Assert.Contains(logged, l => l.Contains("fr.json"));
    }

    [Fact]
    public void The_game_term_files_have_the_same_terms()
    {
        var folder = Path.Combine(ContentRoot(), "lang");
        var english = TermTable.Read(Path.Combine(folder, "en.json"));
        foreach (var code in Terms.Available(folder).Where(c => c != "en"))
        {
            var other = TermTable.Read(Path.Combine(folder, code + ".json"));
            // Both sides are sorted, so the order within the files is free, but a term missing on
            // either side fails.
            Assert.Equal(english.Terms.Order(), other.Terms.Order());
        }
        // Without this the loop could run zero times and the test would pass having compared
        // nothing.
        Assert.Contains("fr", Terms.Available(folder));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest ancestor that holds content/lang and
    /// returns its content folder. Running out of parents throws, so missing content fails the test
    /// instead of skipping it.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "lang"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content/lang");
    }
}
