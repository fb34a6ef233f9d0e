namespace Pinball.Platform.Preferences;

/// <summary>Where a game keeps its data for the current user.</summary>
internal static class DataFolder
{
    /// <summary>Suffix of the environment variable that overrides the folder: FLIPWRIGHT_DATA_DIR for "flipwright".</summary>
    public const string OverrideSuffix = "_DATA_DIR";

    public static string OverrideVariable(string game)
    {
        var name = new char[game.Length];
        for (int i = 0; i < game.Length; i++)
            name[i] = char.IsAsciiLetterOrDigit(game[i]) ? char.ToUpperInvariant(game[i]) : '_';
        return new string(name) + OverrideSuffix;
    }

    /// <param name="environment">reads an environment variable (null when unset)</param>
    /// <param name="usesXdg">true on Linux and the other free Unixes, false on Windows and macOS</param>
    /// <param name="specialFolder">resolves a special folder of the current user</param>
    public static string Resolve(
        string game,
        Func<string, string?> environment,
        bool usesXdg,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(game);

        var overridden = environment(OverrideVariable(game));
        if (!string.IsNullOrEmpty(overridden))
            return Path.GetFullPath(overridden);

        if (!usesXdg)
            return Path.Combine(specialFolder(Environment.SpecialFolder.LocalApplicationData), game);

        // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, game);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = specialFolder(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", game);
    }
}
