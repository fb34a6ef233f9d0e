using System.Globalization;

namespace Pinball.Platform.Preferences;

/// <summary>
/// Integers and texts by key that survive the end of the program, kept in one JSON file
/// (<see cref="FileName"/>, format in <see cref="PreferenceFile"/>) in the folder given to the constructor.
/// <para>
/// Kinds: a key holds an integer or a text, and the last write decides which. Reading a key as the
/// other kind gives the fallback, exactly as if the key were absent, so a reader always sees a
/// value of the kind it asked for.
/// </para>
/// <para>
/// Writes go straight through: every change rewrites the whole file (it is small) by writing a
/// temporary file beside it, flushing it to the disk and renaming it over the old one, so a crash or
/// a kill at any moment leaves either the old or the new file, never a mix. A write that fails is
/// logged, the value stays in memory and the next change tries to save everything again. The file
/// is read once, in the constructor; a file that cannot be read or understood is renamed to
/// "prefs.json.damaged-yyyyMMdd-HHmmss", logged, and the store starts empty.
/// </para>
/// <para>
/// One store per file and process: two programs writing the same folder at once each keep their own
/// view, and the last to save wins the whole file.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    public const string DefaultGame = "flipwright";

    private const string TempSuffix = ".tmp";
    private const string DamagedSuffix = ".damaged-";
    private const string DamagedStampFormat = "yyyyMMdd-HHmmss";

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string> _log;
    // True while the file is behind memory because a save failed; the next change saves even if it
    // changes nothing itself.
    private bool _unsaved;

    /// <param name="folder">folder of the file; created at the first write if missing</param>
    /// <param name="log">receives one line per problem (damaged file, failed save)</param>
    public PreferenceStore(string folder, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _log = log;
        _values = Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>
    /// The user's data folder for <paramref name="game"/>: the folder named by the environment
    /// variable FLIPWRIGHT_DATA_DIR (the game's name in capitals + "_DATA_DIR") if set; else
    /// $XDG_DATA_HOME/game/ or ~/.local/share/game/ on Linux and the other Unixes; else the local
    /// application-data folder (Windows: %LOCALAPPDATA%\game, macOS: ~/Library/Application Support/game).
    /// </summary>
    public static string DefaultFolder(string game = DefaultGame) =>
        DataFolder.Resolve(
            game,
            Environment.GetEnvironmentVariable,
            usesXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
            Environment.GetFolderPath);

    /// <summary>The integer stored under <paramref name="key"/>; the fallback if absent or a text.</summary>
    public int GetInt(string key, int fallback = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : fallback;
    }

    /// <summary>The text stored under <paramref name="key"/>; the fallback if absent or an integer.</summary>
    public string GetString(string key, string fallback = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text : fallback;
    }

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Whether the key holds a value of either kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
        {
            if (_values.Remove(key) || _unsaved)
                Save();
        }
    }

    /// <summary>The kind the key holds now, or null when absent.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
            return _values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    /// <summary>The keys present now, in ordinal order (a copy).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
                return [.. _values.Keys.Order(StringComparer.Ordinal)];
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value && !_unsaved)
                return;
            _values[key] = value;
            Save();
        }
    }

    private void Save()
    {
        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = PreferenceFile.Serialize(_values);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The data must be on the disk before the rename makes it the file, or a power cut
                // could leave a renamed but empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            _log($"Preferences: could not save {FilePath} ({e.GetType().Name}: {e.Message}); the values stay in memory and the next change tries again.");
            TryDelete(temp);
        }
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        if (!File.Exists(FilePath))
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);

        string problem;
        try
        {
            return PreferenceFile.Parse(File.ReadAllBytes(FilePath));
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"unreadable: {e.Message}";
        }

        SetAside(problem);
        return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private void SetAside(string problem)
    {
        var stamp = DateTime.Now.ToString(DamagedStampFormat, CultureInfo.InvariantCulture);
        var aside = FilePath + DamagedSuffix + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = FilePath + DamagedSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            _log($"Preferences: {FilePath} is damaged ({problem}); moved it to {aside} and started with no preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Preferences: {FilePath} is damaged ({problem}) and could not be moved aside ({e.Message}); started with no preferences, the next change overwrites it.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is overwritten by the next save.
        }
    }
}
