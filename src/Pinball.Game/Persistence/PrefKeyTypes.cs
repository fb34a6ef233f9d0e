using Pinball.Platform.Preferences;

namespace Pinball.Game.Persistence;

/// <summary>
/// The kind of value each stored key holds. A test that runs game code on a store can compare
/// <see cref="PreferenceStore.KindOf"/> of every key in <see cref="PreferenceStore.Keys"/> with
/// <see cref="TypeOf"/> to catch a key written with the wrong kind or a key nobody declared.
/// </summary>
public static class PrefKeyTypes
{
    private static readonly Dictionary<string, PreferenceKind> Fixed = new(StringComparer.Ordinal)
    {
        [PrefKeys.LastTableLoaded] = PreferenceKind.Int,
        [PrefKeys.CurrentScore] = PreferenceKind.Int,
        [PrefKeys.BestScore] = PreferenceKind.Int,
        [PrefKeys.ExtraBall] = PreferenceKind.Text,
        [PrefKeys.BallSaver] = PreferenceKind.Text,
        [PrefKeys.Extralife] = PreferenceKind.Int,
        [PrefKeys.Multiplier] = PreferenceKind.Int,
        [PrefKeys.SoundIs] = PreferenceKind.Text,
        [PrefKeys.Term] = PreferenceKind.Int,
        [PrefKeys.MiniGameBugFix] = PreferenceKind.Int,
        [PrefKeys.GamesCount] = PreferenceKind.Int,
        [PrefKeys.DiamondsCount] = PreferenceKind.Int,
        [PrefKeys.FirstTimeRater] = PreferenceKind.Text,
        [PrefKeys.CounterRater] = PreferenceKind.Text,
    };

    /// <summary>The keys with a fixed name (the per-table keys are built with <see cref="PrefKeys.Lock"/> and <see cref="PrefKeys.Lead"/>).</summary>
    public static IReadOnlyCollection<string> FixedKeys => Fixed.Keys;

    /// <summary>
    /// The kind <paramref name="key"/> must hold, or null if the game never stores it (including the
    /// declared-only names). <paramref name="bestScoreName"/> is a table's own best-score key when its
    /// scene renames it; that key is an integer like "BestScore".
    /// </summary>
    public static PreferenceKind? TypeOf(string key, string? bestScoreName = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Fixed.TryGetValue(key, out var kind))
            return kind;
        if (!string.IsNullOrEmpty(bestScoreName) && key == bestScoreName)
            return PreferenceKind.Int;
        if (IsPerTable(key, PrefKeys.LockSuffix) || IsPerTable(key, PrefKeys.LeadSuffix))
            return PreferenceKind.Text;
        return null;
    }

    /// <summary>
    /// One line for every key in <paramref name="store"/> that the game does not store, or that holds
    /// the other kind than declared; empty when all is well. For tests that run game code on a store.
    /// </summary>
    public static IReadOnlyList<string> Violations(PreferenceStore store, string? bestScoreName = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        var violations = new List<string>();
        foreach (var key in store.Keys)
        {
            var declared = TypeOf(key, bestScoreName);
            var actual = store.KindOf(key);
            if (declared is null)
                violations.Add($"\"{key}\" is not a declared preference key (holds {actual})");
            else if (declared != actual)
                violations.Add($"\"{key}\" holds {actual} but is declared {declared}");
        }
        return violations;
    }

    // A scene name is needed in front: "_Lock" alone is no table's key.
    private static bool IsPerTable(string key, string suffix) =>
        key.Length > suffix.Length && key.EndsWith(suffix, StringComparison.Ordinal);
}
