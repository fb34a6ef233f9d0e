/*
 * Checks how DataFolder.Resolve picks the folder for a game's data from environment variables and
 * system folders. Resolve receives both lookups as delegates, so the tests feed it made-up values
 * and leave the machine's real settings alone. The table covers the order of precedence, and two
 * further tests cover a relative override and the name of the override variable.
 */
using Pinball.Platform.Preferences;

namespace Pinball.Platform.Tests.Preferences;

public sealed class DefaultFolderTests
{
    /// <summary>
    /// Taken from the running system, so the paths built by At are absolute on Windows as well as
    /// on Unix; a relative XDG path would be ignored and spoil the cases.
    /// </summary>
    private static readonly string Root = Path.GetPathRoot(Path.GetTempPath())!;

    private static string At(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>
    /// The override wins, then an absolute XDG path, then .local/share under HOME, then the same
    /// under the user profile. With usesXdg false, only the override and the local application data
    /// folder count. In the relative case, rel/data is passed over and HOME decides.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool, string> Cases => new()
    {
        // what,                         override,           XDG_DATA_HOME,     HOME,            XDG?,  expected
        { "XDG data home",               null,               At("xdg"),         At("home", "u"), true,  At("xdg", "flipwright") },
        { "no XDG: under home",          null,               null,              At("home", "u"), true,  At("home", "u", ".local", "share", "flipwright") },
        { "empty XDG counts as unset",   null,               "",                At("home", "u"), true,  At("home", "u", ".local", "share", "flipwright") },
        { "relative XDG is ignored",     null,               "rel/data",        At("home", "u"), true,  At("home", "u", ".local", "share", "flipwright") },
        { "no HOME: the user profile",   null,               null,              null,            true,  At("profile", ".local", "share", "flipwright") },
        { "override beats XDG",          At("mine"),         At("xdg"),         At("home", "u"), true,  At("mine") },
        { "empty override is ignored",   "",                 At("xdg"),         At("home", "u"), true,  At("xdg", "flipwright") },
        { "other systems: app data",     null,               At("xdg"),         At("home", "u"), false, At("local-app-data", "flipwright") },
        { "override on other systems",   At("mine"),         null,              null,            false, At("mine") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_follows_the_environment(string what, string? overrideDir, string? xdg, string? home, bool usesXdg, string expected)
    {
        _ = what;
        var environment = new Dictionary<string, string?>
        {
            ["FLIPWRIGHT_DATA_DIR"] = overrideDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        // GetValueOrDefault serves as the variable lookup and gives null for a name that is not in
        // the dictionary, just as for an unset variable.
        var folder = DataFolder.Resolve("flipwright", environment.GetValueOrDefault, usesXdg, Special);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var folder = DataFolder.Resolve("flipwright", name => name == "FLIPWRIGHT_DATA_DIR" ? "data" : null, usesXdg: true, Special);

        // A relative override is resolved against the current directory, whereas a relative XDG
        // path is ignored.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "data"), folder);
    }

    /// <summary>
    /// Letters become upper case, and the hyphen and the space become underscores, before _DATA_DIR
    /// is added: my-game 2 gives MY_GAME_2_DATA_DIR.
    /// </summary>
    [Theory]
    [InlineData("flipwright", "FLIPWRIGHT_DATA_DIR")]
    [InlineData("my-game 2", "MY_GAME_2_DATA_DIR")]
    public void The_override_variable_is_named_after_the_game(string game, string variable)
    {
        Assert.Equal(variable, DataFolder.OverrideVariable(game));
        // The lookup answers to this one name only; if Resolve asked for another, it would fall
        // back to the profile folder and the check would fail.
        var folder = DataFolder.Resolve(game, name => name == variable ? At("over") : null, usesXdg: true, Special);
        Assert.Equal(At("over"), folder);
    }

    /// <summary>
    /// Gives fixed answers for the two system folders Resolve may need and throws for any other, so
    /// an unexpected request fails the test.
    /// </summary>
    private static string Special(Environment.SpecialFolder folder) => folder switch
    {
        Environment.SpecialFolder.UserProfile => At("profile"),
        Environment.SpecialFolder.LocalApplicationData => At("local-app-data"),
        _ => throw new ArgumentOutOfRangeException(nameof(folder), folder, "not expected"),
    };
}
