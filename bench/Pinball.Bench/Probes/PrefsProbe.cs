/*
 * Puts odd file system objects where the preference store would go and checks how the store copes.
 * For a case, Run makes a temporary root, lets the case's Make arrange the data path and an
 * outside folder, fingerprints the outside folder, then runs Exercise on another thread under a
 * time limit. Comparing the fingerprint afterwards shows whether a write followed a link out of
 * the data folder. The cases use mkfifo and /dev paths, so they need a Unix-like system.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Pinball.Platform.Preferences;

namespace Pinball.Bench.Probes;

/// <summary>
/// Odd things in the place of the preference store: pipes, devices, links, folders, huge and
/// damaged files. For each one the store is opened, written, deleted from and opened again; a
/// case fails when it hangs (over 10 s), throws, or changes anything outside the store's folder.
/// </summary>
public static partial class PrefsProbe
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Make receives the data path and the outside folder. With FolderIsData set, Run does not
    /// create the data folder first, because Make has to put a file, pipe or link at that very
    /// path.
    /// </summary>
    private sealed record Odd(string Name, Action<string, string> Make, bool FolderIsData = false);

    // (data folder, outside folder): each case puts its odd thing in the data folder, or makes
    // the data folder itself odd.
    private static readonly Odd[] Cases =
    [
        new("nothing there", (_, _) => { }),
        new("a pipe", (d, _) => MakePipe(Store(d))),
        new("a link to a pipe", (d, o) => { MakePipe(Path.Combine(o, "pipe")); File.CreateSymbolicLink(Store(d), Path.Combine(o, "pipe")); }),
        new("a link to /dev/zero", (d, _) => File.CreateSymbolicLink(Store(d), "/dev/zero")),
        new("a link to /dev/urandom", (d, _) => File.CreateSymbolicLink(Store(d), "/dev/urandom")),
        new("a link to /dev/null", (d, _) => File.CreateSymbolicLink(Store(d), "/dev/null")),
        new("a 5 GB sparse file", (d, _) => { using var f = File.Create(Store(d)); f.SetLength(5L << 30); }),
        new("a 16 MB file of spaces around a good store", (d, _) => File.WriteAllText(Store(d), new string(' ', 16 * 1024 * 1024 - 64) + """{"version":1,"values":{}}""")),
        new("a folder", (d, _) => Directory.CreateDirectory(Path.Combine(Store(d), "inside"))),
        new("a link to a folder outside", (d, o) => { Directory.CreateDirectory(Path.Combine(o, "folder")); File.CreateSymbolicLink(Store(d), Path.Combine(o, "folder")); }),
        new("a link to a good store outside", (d, o) => { File.WriteAllText(Path.Combine(o, "real.json"), Good); File.CreateSymbolicLink(Store(d), Path.Combine(o, "real.json")); }),
        new("a dangling link", (d, o) => File.CreateSymbolicLink(Store(d), Path.Combine(o, "missing.json"))),
        new("a link circle", (d, _) => { File.CreateSymbolicLink(Store(d), Store(d) + ".b"); File.CreateSymbolicLink(Store(d) + ".b", Store(d)); }),
        new("a link at the old temporary name", (d, o) => { File.WriteAllText(Path.Combine(o, "victim"), "keep"); File.CreateSymbolicLink(Store(d) + ".tmp", Path.Combine(o, "victim")); }),
        new("a byte-order mark", (d, _) => File.WriteAllText(Store(d), Good, new UTF8Encoding(true))),
        new("random bytes", (d, _) => File.WriteAllBytes(Store(d), RandomNumberGenerator.GetBytes(4096))),
        new("a truncated store", (d, _) => File.WriteAllText(Store(d), Good[..(Good.Length / 2)])),
        new("a lone surrogate", (d, _) => File.WriteAllText(Store(d), """{"version":1,"values":{"k":{"text":"\ud800"}}}""")),
        new("deep nesting", (d, _) => File.WriteAllText(Store(d), new string('[', 100_000) + new string(']', 100_000))),
        new("a million keys", (d, _) => File.WriteAllText(Store(d), """{"version":1,"values":{""" + string.Join(",", Enumerable.Range(0, 1_000_000).Select(i => $"\"k{i}\":{{\"int\":{i}}}")) + "}}")),
        new("a folder path through a file", (d, _) => File.WriteAllText(d, ""), FolderIsData: true),
        new("a folder path through a pipe", (d, _) => MakePipe(d), FolderIsData: true),
        new("a folder that is a link to a file", (d, o) => { File.WriteAllText(Path.Combine(o, "file"), "x"); File.CreateSymbolicLink(d, Path.Combine(o, "file")); }, FolderIsData: true),
    ];

    /// <summary>
    /// Holds the same keys that Exercise changes, but with other values. If writes were lost,
    /// BestScore would read back as 5 instead of 4200 and SoundIs would still exist.
    /// </summary>
    private const string Good = """{ "version": 1, "values": { "BestScore": { "int": 5 }, "SoundIs": { "text": "Enabled" } } }""";

    private static string Store(string folder) => Path.Combine(folder, PreferenceStore.FileName);

    public static int Run(string[] args)
    {
        int failures = 0;
        Console.WriteLine("probe-prefs: odd things in the place of the preference store; each opened, written, opened again");
        foreach (var odd in Cases)
        {
            var root = Directory.CreateTempSubdirectory("flipwright-prefs-probe-");
            var outside = Directory.CreateDirectory(Path.Combine(root.FullName, "outside")).FullName;
            var data = Path.Combine(root.FullName, "data");
            if (!odd.FolderIsData) Directory.CreateDirectory(data);
            odd.Make(data, outside);
            // Taken after Make, which may itself put files in the outside folder, and before the
            // store is opened, so a difference can come only from the exercise.
            var before = Fingerprint(outside);
            var log = new List<string>();
            // Runs on a pool thread because opening a pipe that has no writer can block for good.
            // After HangLimit the loop goes on to the next case and leaves the stuck task behind.
            var task = Task.Run(() => Exercise(data, log));
            string outcome;
            if (!task.Wait(HangLimit)) outcome = "HANG";
            else if (task.Exception is { } e) outcome = "THREW " + e.InnerException?.GetType().Name + ": " + e.InnerException?.Message;
            else if (Fingerprint(outside) != before) outcome = "WROTE OUTSIDE";
            else outcome = task.Result;
            // The text from Exercise starts with a key count, so it cannot match these prefixes.
            // NOT READ BACK is printed for the reader but does not count as a failure.
            bool bad = outcome.StartsWith("HANG") || outcome.StartsWith("THREW") || outcome.StartsWith("WROTE");
            if (bad) failures++;
            Console.WriteLine($"  {(bad ? "FAIL" : "ok  ")} {odd.Name,-44} {outcome}; {log.Count} log lines{(log.Count > 0 ? ": " + Shorten(log[0]) : "")}");
            // After a hang the folder stays, since the stuck task may still be using it.
            if (task.IsCompleted) TryDelete(root);
        }
        Console.WriteLine($"  {Cases.Length} cases, {failures} hung, threw or wrote outside the store's folder");
        return failures == 0 ? 0 : 1;
    }

    private static string Exercise(string data, List<string> log)
    {
        var store = new PreferenceStore(data, log.Add);
        int keysAtStart = store.Keys.Count;
        store.SetInt("BestScore", 4200);
        store.SetString("SoundIs", "Muted");
        store.DeleteKey("SoundIs");
        // A second store on the same folder has none of the first one's memory, so it shows what
        // reached the disk. Its log is dropped, which leaves the reported log lines to the first
        // store alone.
        var again = new PreferenceStore(data, _ => { });
        bool kept = again.GetInt("BestScore") == 4200 && !again.HasKey("SoundIs");
        return $"{keysAtStart} keys at start, {(store.IsMemoryOnly ? "kept in memory" : kept ? "saved and read back" : "NOT READ BACK")}";
    }

    private static string Fingerprint(string folder)
    {
        var sb = new StringBuilder();
        // Sorted because the file system promises no order, and a changed order would look like a
        // changed folder.
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(entry);
            sb.Append(entry).Append(' ').Append(info.LinkTarget).Append(' ');
            // Reads content only from entries that are not links and hold between 1 byte and just
            // under 1 MiB. A pipe reports length 0, so it is not opened, which could block. Other
            // entries are represented by path and link target alone.
            if (info.Exists && info.LinkTarget is null && info.Length > 0 && info.Length < 1 << 20) sb.Append(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry))));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The result is at most 160 characters: a line of 200 becomes its first 157 plus three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 160 ? s : s[..157] + "...";

    private static void TryDelete(DirectoryInfo dir)
    {
        try
        {
            dir.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }

    private static void MakePipe(string path)
    {
        // C# has no octal literals, so the mode is parsed from text: 644 in base 8 is 420, read
        // and write for the owner and read for others, less the umask. mkfifo returns 0 on
        // success. Make is called outside the timed task, so a failure here ends the whole probe
        // instead of counting as a case.
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed");
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
