/*
 * Translates between key names and Key values in both directions. Build lists the pairs once, when
 * the type is initialized, and two dictionaries index that list: ByName serves TryParse and ByKey
 * serves NameOf. A member added to Key stays unnamed until Build gets an entry for it.
 */
namespace Pinball.Platform.Input;

/// <summary>
/// The game's key names (such as "left shift" or "[7]"), matched without regard to case. Each key
/// has exactly one name; docs/input.md lists them all.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// Must stay above the two dictionaries: static initializers run in textual order, and both
    /// read Table.
    /// </summary>
    private static readonly (string Name, Key Key)[] Table = Build();
    /// <summary>
    /// ToDictionary throws on a duplicate, so two names differing only in case would make the
    /// type's initialization fail.
    /// </summary>
    private static readonly Dictionary<string, Key> ByName = Table.ToDictionary(e => e.Name, e => e.Key, StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<Key, string> ByKey = Table.ToDictionary(e => e.Key, e => e.Name);

    /// <summary>Every name with its key, in the order of <see cref="Key"/>.</summary>
    public static IReadOnlyList<(string Name, Key Key)> All => Table;

    /// <summary>
    /// Returns false with Key.None for null or an unlisted name; spaces are not trimmed, so " a"
    /// fails.
    /// </summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        return name is not null && ByName.TryGetValue(name, out key);
    }

    /// <summary>The key's name in lower case; "" for <see cref="Key.None"/>.</summary>
    public static string NameOf(Key key) => ByKey.TryGetValue(key, out var name) ? name : "";

    /// <summary>
    /// Entries follow the enum's order because All exposes them as they are added here.
    /// </summary>
    private static (string, Key)[] Build()
    {
        var list = new List<(string, Key)>();
        // Relies on A to Z being consecutive in Key: i = 7 gives "h" and Key.A + 7, which is
        // Key.H.
        for (int i = 0; i < 26; i++) list.Add((((char)('a' + i)).ToString(), Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((i.ToString(System.Globalization.CultureInfo.InvariantCulture), Key.Digit0 + i));
        list.AddRange(new (string, Key)[]
        {
            ("up", Key.Up), ("down", Key.Down), ("left", Key.Left), ("right", Key.Right),
            ("space", Key.Space), ("return", Key.Return), ("escape", Key.Escape), ("tab", Key.Tab),
            ("backspace", Key.Backspace), ("delete", Key.Delete), ("insert", Key.Insert),
            ("home", Key.Home), ("end", Key.End), ("page up", Key.PageUp), ("page down", Key.PageDown),
        });
        for (int i = 0; i < 12; i++) list.Add(($"f{i + 1}", Key.F1 + i));
        list.AddRange(new (string, Key)[]
        {
            ("left shift", Key.LeftShift), ("right shift", Key.RightShift),
            ("left ctrl", Key.LeftControl), ("right ctrl", Key.RightControl),
            ("left alt", Key.LeftAlt), ("right alt", Key.RightAlt),
            ("left cmd", Key.LeftCommand), ("right cmd", Key.RightCommand),
            ("caps lock", Key.CapsLock), ("num lock", Key.NumLock), ("scroll lock", Key.ScrollLock),
            ("print screen", Key.PrintScreen), ("pause", Key.Pause), ("menu", Key.Menu),
            ("-", Key.Minus), ("=", Key.Equals), ("[", Key.LeftBracket), ("]", Key.RightBracket),
            (",", Key.Comma), (".", Key.Period), ("/", Key.Slash), (";", Key.Semicolon),
            ("'", Key.Quote), ("`", Key.BackQuote), ("\\", Key.Backslash),
        });
        // The brackets keep keypad digits distinct from the plain ones: "7" is Digit7, "[7]" is
        // Keypad7.
        for (int i = 0; i < 10; i++) list.Add(($"[{i}]", Key.Keypad0 + i));
        // "enter" means only the keypad key; Key.Return is named "return".
        list.AddRange(new (string, Key)[]
        {
            ("[.]", Key.KeypadPeriod), ("[/]", Key.KeypadDivide), ("[*]", Key.KeypadMultiply),
            ("[-]", Key.KeypadMinus), ("[+]", Key.KeypadPlus), ("[=]", Key.KeypadEquals),
            ("enter", Key.KeypadEnter),
        });
        return list.ToArray();
    }
}
