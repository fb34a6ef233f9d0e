/*
 * Pins down which preference keys the game may store and whether each holds an integer or a text.
 * Keys are looked up through PrefKeyTypes.TypeOf, by fixed name or by a per-table suffix, and the
 * last test checks a real store in a temporary folder with PrefKeyTypes.Violations. Saved
 * preferences depend on these exact spellings, so a failure here means that stored data would no
 * longer be found or would be read as the wrong kind.
 */
using Pinball.Game.Persistence;
using Pinball.Platform.Preferences;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.Persistence;

public sealed class PrefKeyTypesTests
{
    // The stored keys and kinds as the game's design lists them, spelt out rather than taken from
    // the constants so that a misspelt constant shows.
    public static TheoryData<string, PreferenceKind> StoredKeys => new()
    {
        { "LastTableLoaded", PreferenceKind.Int },
        { "CurrentScore", PreferenceKind.Int },
        { "BestScore", PreferenceKind.Int },
        { "ExtraBall", PreferenceKind.Text },
        { "BallSaver", PreferenceKind.Text },
        { "Extralife", PreferenceKind.Int },
        { "Multiplier", PreferenceKind.Int },
        { "SoundIs", PreferenceKind.Text },
        { "Term", PreferenceKind.Int },
        { "MiniGameBugFix", PreferenceKind.Int },
        { "GamesCount", PreferenceKind.Int },
        { "DiamondsCount", PreferenceKind.Int },
        { "FirstTimeRater", PreferenceKind.Text },
        { "CounterRater", PreferenceKind.Text },
        { "Table_Pinball_Lock", PreferenceKind.Text },
        { "Table_Pinball_Lead", PreferenceKind.Text },
        { "x_Lock", PreferenceKind.Text },
    };

    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void Every_stored_key_has_its_kind(string key, PreferenceKind kind)
    {
        Assert.Equal(kind, PrefKeyTypes.TypeOf(key));
    }

    [Fact]
    public void The_fixed_keys_are_exactly_the_listed_ones()
    {
        // Leaves out the three per-table samples, which are recognised by suffix and are not fixed
        // names. Comparing whole sorted lists also catches a key added to FixedKeys but not listed
        // above, which the row-by-row test cannot see.
        var listed = StoredKeys.Select(row => (string)row[0]).Where(k => !k.EndsWith("_Lock") && !k.EndsWith("_Lead"));
        Assert.Equal(listed.Order(), PrefKeyTypes.FixedKeys.Order());
    }

    /// <summary>
    /// Mostly near misses: a letter too many, a suffix with no scene name before it, a suffix in
    /// the wrong case or not at the end, and a known key in lower case. Matching must be exact,
    /// although a single letter before the suffix is enough, as "x_Lock" above shows.
    /// </summary>
    [Theory]
    [InlineData("MusicPreference")]
    [InlineData("Extralifes")]
    [InlineData("Disabled")]
    [InlineData("_Lock")]
    [InlineData("_Lead")]
    [InlineData("Table_lock")]
    [InlineData("Table_Lock_")]
    [InlineData("bestscore")]
    [InlineData("")]
    public void Keys_the_game_never_stores_have_no_kind(string key)
    {
        Assert.Null(PrefKeyTypes.TypeOf(key));
    }

    [Fact]
    public void A_table_own_best_score_name_is_an_integer()
    {
        // A table's own name counts only when the caller passes it in. Passing it adds a key and
        // does not replace the common "BestScore", which stays an integer.
        Assert.Null(PrefKeyTypes.TypeOf("BestScore_Space"));
        Assert.Equal(PreferenceKind.Int, PrefKeyTypes.TypeOf("BestScore_Space", bestScoreName: "BestScore_Space"));
        Assert.Equal(PreferenceKind.Int, PrefKeyTypes.TypeOf("BestScore", bestScoreName: "BestScore_Space"));
    }

    [Fact]
    public void Per_table_keys_are_the_scene_name_and_the_suffix()
    {
        Assert.Equal("Table_Pinball_Lock", PrefKeys.Lock("Table_Pinball"));
        Assert.Equal("Table_Pinball_Lead", PrefKeys.Lead("Table_Pinball"));
        // An empty scene name would produce the bare suffix "_Lock", which has no kind, so it is
        // refused when the key is built.
        Assert.ThrowsAny<ArgumentException>(() => PrefKeys.Lock(""));
    }

    [Fact]
    public void The_stored_texts_are_the_game_values()
    {
        // Compared by position, so both lists must keep the same order. The last value looks like
        // a number but is a text, in line with the Text kind of "CounterRater".
        Assert.Equal(
            ["Enabled", "Muted", "Unlocked", "no", "100000"],
            [PrefKeys.Enabled, PrefKeys.Muted, PrefKeys.Unlocked, PrefKeys.FirstTimeRaterDone, PrefKeys.CounterRaterRated]);
    }

    [Fact]
    public void Violations_name_wrong_kinds_and_undeclared_keys()
    {
        using var folder = new TempFolder("flipwright-prefkeys-");
        // Any line the store logs fails the test, so a problem while storing cannot pass
        // unnoticed.
        var store = new PreferenceStore(folder.Path, line => Assert.Fail(line));
        // Four correct entries: a fixed integer, a per-table text, a text that only looks like a
        // number, and the table's own best score.
        store.SetInt(PrefKeys.BestScore, 10);
        store.SetString(PrefKeys.Lock("Table_Pinball"), PrefKeys.Unlocked);
        store.SetString(PrefKeys.CounterRater, "5");
        store.SetInt("BestScore_Space", 3);
        Assert.Empty(PrefKeyTypes.Violations(store, bestScoreName: "BestScore_Space"));

        // Of these three writes the first is correct and must not be reported. The second gives a
        // text key an integer, and the third uses a key that is not declared, which makes two
        // violations.
        store.SetString(PrefKeys.SoundIs, PrefKeys.Enabled);
        store.SetInt(PrefKeys.CounterRater, 5);
        store.SetInt(PrefKeys.Extralifes, 1);

        var violations = PrefKeyTypes.Violations(store, bestScoreName: "BestScore_Space");
        Assert.Equal(2, violations.Count);
        Assert.Contains(violations, v => v.Contains("\"CounterRater\"") && v.Contains("declared Text"));
        Assert.Contains(violations, v => v.Contains("\"Extralifes\"") && v.Contains("not a declared"));
        // Without its name, the table's own best-score key is undeclared too.
        Assert.Equal(3, PrefKeyTypes.Violations(store).Count);
    }
}
