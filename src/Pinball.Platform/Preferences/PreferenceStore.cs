using System.Globalization;
using Pinball.Platform.Core;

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
/// a kill at any moment leaves either the old or the new file, never a mix. The temporary file has
/// a fresh name and is created exclusively, so a link or a file put at that name is never written
/// through. A write that fails is logged, the value stays in memory and the next change tries to
/// save everything again.
/// </para>
/// <para>
/// The file is read once, in the constructor, and only if it is a regular file of at most
/// <see cref="MaxFileBytes"/>; anything else there (a file that cannot be understood, a pipe, a
/// device, a huge file) is renamed to "prefs.json.damaged-yyyyMMdd-HHmmss", logged, and the store
/// starts empty. A folder that cannot be made, or a folder in the place of the file, is logged once
/// and the store keeps its values in memory for the run without trying to save.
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

    /// <summary>A store holds a few dozen short values; anything far larger is not one.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private const string TempInfix = ".tmp-";
    // Temporary files left by a killed save are removed at the next start once this old, so that a
    // second instance's save in progress is left alone.
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(1);
    private const string DamagedSuffix = ".damaged-";
    private const string DamagedStampFormat = "yyyyMMdd-HHmmss";

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Action<string> _log;
    // True while the file is behind memory because a save failed; the next change saves even if it
    // changes nothing itself.
    private bool _unsaved;
    // The folder cannot hold the file: keep everything in memory and say so once, at start.
    private readonly bool _memoryOnly;

    /// <param name="folder">folder of the file; created at start if missing</param>
    /// <param name="log">receives one line per problem (damaged file, unusable folder, failed save)</param>
    public PreferenceStore(string folder, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _log = log;
        if (UnusableFolder() is { } reason)
        {
            _memoryOnly = true;
            _log($"Preferences: cannot keep {FilePath} ({reason}); this run keeps its preferences in memory only.");
            _values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            return;
        }
        RemoveStaleTemporaryFiles();
        _values = Load();
    }

    /// <summary>True when the values live only in memory for this run (see the start's log line).</summary>
    public bool IsMemoryOnly => _memoryOnly;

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
        if (_memoryOnly) return;
        var temp = FilePath + TempInfix + Guid.NewGuid().ToString("N");
        bool created = false;
        try
        {
            var bytes = PreferenceFile.Serialize(_values);
            // CreateNew fails on anything already at the name, a link included, so the data can
            // only land in a file this save made.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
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
            if (created) TryDelete(temp);
        }
    }

    /// <summary>Why the folder cannot hold the file, or null when it can (making the folder if missing).</summary>
    private string? UnusableFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder cannot be made: {e.Message}";
        }
        // A link to a folder is set aside like any other odd thing; a real folder cannot be.
        if (Directory.Exists(FilePath) && new DirectoryInfo(FilePath).LinkTarget is null)
            return "a folder is in the place of the file";
        return null;
    }

    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries(Folder, FileName + TempInfix + "*"))
            {
                var info = new FileInfo(path);
                if (info.Attributes.HasFlag(FileAttributes.Directory)) continue;
                if (DateTime.UtcNow - info.LastWriteTimeUtc > StaleTempAge) TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take a little room; the store works without removing them.
        }
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        if (!File.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null)
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);

        string problem;
        try
        {
            return PreferenceFile.Parse(SmallFile.Read(FilePath, MaxFileBytes));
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
            // A link to a folder moves only as a folder entry; the link itself moves, not its target.
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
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
