namespace Pinball.Game.Persistence;

/// <summary>
/// Every key the game keeps in the preference store, and the texts it stores in them. Use these
/// names, never a literal, so that every part of the game agrees; <see cref="PrefKeyTypes"/> says
/// which kind of value each key holds.
/// </summary>
public static class PrefKeys
{
    // Main menu.
    /// <summary>int: carousel index of the table shown last; absent on the very first start.</summary>
    public const string LastTableLoaded = "LastTableLoaded";

    // Table manager.
    /// <summary>int: score of the last finished game, read by the leaderboard name entry.</summary>
    public const string CurrentScore = "CurrentScore";

    /// <summary>
    /// int: best score. The table's key is its manager's BestScoreName, "BestScore" unless the scene
    /// says otherwise; the mini-game always uses this one, so the two may share it.
    /// </summary>
    public const string BestScore = "BestScore";

    // Rewards waiting for the next drain; the table manager deletes them when it takes them.
    /// <summary>text: <see cref="Enabled"/> while an extra ball waits.</summary>
    public const string ExtraBall = "ExtraBall";

    /// <summary>text: <see cref="Enabled"/> while a ball saver waits.</summary>
    public const string BallSaver = "BallSaver";

    /// <summary>int: 1 while an extra life waits.</summary>
    public const string Extralife = "Extralife";

    /// <summary>int: multiplier reward step 0 … 10; nothing in the game writes it.</summary>
    public const string Multiplier = "Multiplier";

    // Sound.
    /// <summary>text: <see cref="Enabled"/> or <see cref="Muted"/>.</summary>
    public const string SoundIs = "SoundIs";

    // First-run notice.
    /// <summary>int: 1 once the notice was accepted; only its presence matters.</summary>
    public const string Term = "Term";

    /// <summary>int: 1, set with the notice and deleted by every table start; only its presence matters.</summary>
    public const string MiniGameBugFix = "MiniGameBugFix";

    // Mini-game (its best score is <see cref="BestScore"/>).
    /// <summary>int: mini-games played.</summary>
    public const string GamesCount = "GamesCount";

    /// <summary>int: diamonds collected in the mini-game.</summary>
    public const string DiamondsCount = "DiamondsCount";

    // Rating prompt.
    /// <summary>text: <see cref="FirstTimeRaterDone"/> once the countdown is set up.</summary>
    public const string FirstTimeRater = "FirstTimeRater";

    /// <summary>text holding a decimal integer: menu starts left before the prompt; <see cref="CounterRaterRated"/> once rated.</summary>
    public const string CounterRater = "CounterRater";

    // Per-table keys: the table's scene name followed directly by the suffix.
    /// <summary>Suffix of a table's lock key (text, <see cref="Unlocked"/> when playable).</summary>
    public const string LockSuffix = "_Lock";

    /// <summary>Suffix of a table's leaderboard key (text).</summary>
    public const string LeadSuffix = "_Lead";

    // Stored texts.
    public const string Enabled = "Enabled";
    public const string Muted = "Muted";
    public const string Unlocked = "Unlocked";
    public const string FirstTimeRaterDone = "no";
    public const string CounterRaterRated = "100000";

    // Declared by the table manager and the reward buttons but never stored.
    public const string MusicPreference = "MusicPreference";
    public const string Extralifes = "Extralifes";
    public const string Disabled = "Disabled";

    /// <summary>The lock key of the table in scene <paramref name="sceneName"/>.</summary>
    public static string Lock(string sceneName) => PerTable(sceneName, LockSuffix);

    /// <summary>The leaderboard key of the table in scene <paramref name="sceneName"/>.</summary>
    public static string Lead(string sceneName) => PerTable(sceneName, LeadSuffix);

    private static string PerTable(string sceneName, string suffix)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        return sceneName + suffix;
    }
}
