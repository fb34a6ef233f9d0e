/*
 * Feeds damaged copies of scene files to the loader in child processes and tallies how each case
 * ends. Run splits the case numbers into ranges and handles them in parallel, calling RunWorker
 * repeatedly until a range is used up. RunWorker starts this same program with --worker, which
 * leads back through Run into Worker, and reads one line of standard output per case. Worker
 * damages a private copy of the content and has RunCase load and play it on a thread with a time
 * limit. The seed and case number alone decide the damage, so a restarted worker can continue
 * mid-range.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;

namespace Pinball.Bench.Probes;

/// <summary>
/// Damaged scene files through the loader, then a second of frames for each one that loads:
/// counts scene errors, loads, other exceptions, hangs (a case over 10 s) and crashes (a worker
/// process that died). Workers are child processes, so that a crash is counted instead of ending
/// the probe. Options: <c>--cases N</c> (default 3000), <c>--seed S</c>, <c>--workers W</c> (default 4).
/// </summary>
public static partial class SceneProbe
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Tells RunWorker that the worker stopped on purpose after reporting a hang; any other nonzero
    /// exit code is taken as a crash.
    /// </summary>
    private const int ExitAfterHang = 3;
    private const float Frame = 1f / 60f;
    private const int FramesAfterLoad = 60;

    /// <summary>
    /// Repeated entries weight the draw: each scene comes up in two cases of five on average, the
    /// prefab file in one of five.
    /// </summary>
    private static readonly string[] Sources =
        ["scenes/Bench.json", "scenes/CopperComet.json", "prefabs/TableParts.json", "scenes/Bench.json", "scenes/CopperComet.json"];

    public static int Run(string[] args)
    {
        if (args.Contains("--worker")) return Worker(args);
        int cases = ProbeContent.IntOption(args, "--cases", 3000);
        int seed = ProbeContent.IntOption(args, "--seed", 11);
        int workers = Math.Max(1, ProbeContent.IntOption(args, "--workers", 4));
        var content = ProbeContent.TextOption(args, "--content") ?? ProbeContent.Find();
        if (content is null)
        {
            Console.Error.WriteLine("probe-scenes: no content folder found; pass --content DIR");
            return 2;
        }

        // The keys must include each outcome word RunCase can return, because the increment below
        // throws on a missing key. Only the parent adds to "crash".
        var counts = new Dictionary<string, int> { ["error"] = 0, ["load"] = 0, ["exception"] = 0, ["hang"] = 0, ["crash"] = 0 };
        var examples = new List<string>();
        var clock = Stopwatch.StartNew();
        double slowest = 0;
        string slowestWhat = "";
        var gate = new object();
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            // Neighbouring ranges share a bound, so no case is lost or run twice: 10 cases over 4
            // workers give 0..2, 2..5, 5..7 and 7..10, upper bounds excluded. With fewer cases
            // than workers some ranges are empty and start no process.
            int from = cases * w / workers, to = cases * (w + 1) / workers;
            while (from < to)
            {
                from = RunWorker(content, seed, from, to, line =>
                {
                    // "case <n> <outcome> <ms> <what> | <detail>"
                    var parts = line.Split(' ', 5);
                    // The callbacks run on several threads at once, and the tallies, the slowest
                    // case and the examples are shared among them.
                    lock (gate)
                    {
                        counts[parts[2]]++;
                        double ms = double.Parse(parts[3], System.Globalization.CultureInfo.InvariantCulture);
                        // The split stops at five parts, so the last keeps its spaces: file,
                        // damage and detail together.
                        if (ms > slowest) (slowest, slowestWhat) = (ms, parts.Length > 4 ? parts[4] : "");
                        if (parts[2] is "exception" or "hang" && examples.Count < 10) examples.Add(line);
                    }
                }, dead =>
                {
                    lock (gate)
                    {
                        counts["crash"]++;
                        if (examples.Count < 10) examples.Add($"case {dead} crashed its worker");
                    }
                });
            }
        });

        Console.WriteLine($"probe-scenes: {cases} damaged scene files (seed {seed}), each loaded and, when it loads, run for {FramesAfterLoad} frames");
        Console.WriteLine($"  scene errors {counts["error"]}, loads {counts["load"]}, other exceptions {counts["exception"]}, hangs over {HangLimit.TotalSeconds:0} s {counts["hang"]}, crashes {counts["crash"]}");
        Console.WriteLine($"  {clock.Elapsed.TotalSeconds:F1} s with {workers} workers; slowest case {slowest:F0} ms ({slowestWhat})");
        foreach (var e in examples) Console.WriteLine("  " + e);
        // A scene error is as good a result as a load; only the other three outcomes make the
        // probe fail.
        return counts["exception"] + counts["hang"] + counts["crash"] == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs cases [from, to) in a child process; returns the first case it did not report, past
    /// the one it died on when it crashed (a worker that stopped after a hang did not crash).
    /// </summary>
    private static int RunWorker(string content, int seed, int from, int to, Action<string> report, Action<int> crashed)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under "dotnet bench.dll" the host needs the assembly first.
        var entry = typeof(SceneProbe).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(entry);
        // The command name must come first and match the key in Program's table, since Main picks
        // the command by its first argument and removes it.
        foreach (var a in new[] { "probe-scenes", "--worker", "--content", content, "--seed", $"{seed}", "--from", $"{from}", "--to", $"{to}" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while the loop below reads standard output;
        // otherwise a child filling the error pipe would block, and both processes would wait
        // forever.
        p.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data)) Console.Error.WriteLine($"worker {from}..{to}: {e.Data}");
        };
        p.BeginErrorReadLine();
        // Starting at from means that a child dying before its first report has its first case
        // blamed.
        int next = from;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith("case ", StringComparison.Ordinal)) continue;
            report(line);
            // If the child reports 40 and 41 and then dies, next is 42: case 42 counts as the
            // crash and the following worker starts at 43. After a hang the hung case was itself
            // reported, so next is already past it.
            next = int.Parse(line.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) + 1;
        }
        p.WaitForExit();
        if (p.ExitCode != 0 && p.ExitCode != ExitAfterHang && next < to)
        {
            crashed(next);
            next++;
        }
        return next;
    }

    private static int Worker(string[] args)
    {
        var content = ProbeContent.TextOption(args, "--content")!;
        int seed = ProbeContent.IntOption(args, "--seed", 11);
        int from = ProbeContent.IntOption(args, "--from", 0), to = ProbeContent.IntOption(args, "--to", 0);
        // Each worker damages files in its own folder, so parallel workers do not disturb each
        // other or the source content.
        var root = Directory.CreateTempSubdirectory("flipwright-probe-");
        try
        {
            var copy = Path.Combine(root.FullName, "content");
            ProbeContent.CopyFolder(content, copy);
            // This file sits one level above the content copy, where only a path that climbs out
            // of the content folder reaches it.
            File.WriteAllText(Path.Combine(root.FullName, "outside.json"), """{ "templates": { "Stolen": {} } }""");
            // Three traps for a loader that opens whatever it is pointed at: a pipe without a
            // writer blocks on opening, /dev/zero never ends, and the last file claims 4 GiB (2 to
            // the power 32 bytes).
            MakePipe(Path.Combine(copy, "prefabs", "pipe.json"));
            File.CreateSymbolicLink(Path.Combine(copy, "prefabs", "zeros.json"), "/dev/zero");
            using (var huge = File.Create(Path.Combine(copy, "prefabs", "huge.json"))) huge.SetLength(1L << 32);
            // Read before the first damage. Distinct is needed because ToDictionary throws on a
            // repeated key.
            var originals = Sources.Distinct().ToDictionary(s => s, s => File.ReadAllBytes(Path.Combine(copy, s)));

            for (int n = from; n < to; n++)
            {
                // Not HashCode.Combine: its seed changes from process to process, and a case must repeat.
                var random = new Random(unchecked(seed * 1_000_003 + n));
                // File, kind and damage are drawn from one generator in this order; changing the
                // order changes what every case number stands for.
                var file = Sources[random.Next(Sources.Length)];
                int kind = SceneMutator.PickKind(random);
                var (bytes, what) = SceneMutator.Mutate(originals[file], kind, random);
                File.WriteAllBytes(Path.Combine(copy, file), bytes);
                // A prefab file is not a scene, so its damage is tried by loading CopperComet.
                var scene = file.StartsWith("scenes/", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(file) : "CopperComet";
                var (outcome, detail, ms) = RunCase(copy, scene);
                // RunWorker splits this line at spaces, so the number, outcome and time must stay
                // free of them.
                Console.WriteLine($"case {n} {outcome} {ms:F0} {file} {what} | {detail}");
                // Restoring the file keeps damage from piling up, so a case gives the same input
                // wherever its worker started.
                File.WriteAllBytes(Path.Combine(copy, file), originals[file]);
                // A hung case keeps its thread (and maybe the processor) busy: end the worker
                // and let the next one carry on from the following case.
                if (outcome == "hang") return ExitAfterHang;
            }
            return 0;
        }
        finally
        {
            try
            {
                root.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }
    }

    private static (string Outcome, string Detail, double Ms) RunCase(string content, string scene)
    {
        string outcome = "hang", detail = "";
        var clock = Stopwatch.StartNew();
        // A separate thread can be given up on when it hangs, and as a background thread it does
        // not keep the process alive. Exceptions are caught inside it, since one escaping a thread
        // would end the worker.
        var thread = new Thread(() =>
        {
            var engine = ProbeContent.Engine();
            try
            {
                var built = new JsonSceneSource(content).Build(engine, scene);
                engine.SetScene(built);
                for (int i = 0; i < FramesAfterLoad; i++) engine.Frame(Frame);
                (outcome, detail) = ("load", "");
            }
            catch (SceneLoadException e)
            {
                (outcome, detail) = ("error", e.Message.Split('\n')[0]);
            }
            catch (Exception e)
            {
                (outcome, detail) = ("exception", $"{e.GetType().Name}: {e.Message.Split('\n')[0]}");
            }
        }) { IsBackground = true };
        thread.Start();
        // The limit covers engine creation, loading and all frames together. On a timeout fixed
        // values are returned, because the thread may still be writing the shared locals.
        if (!thread.Join(HangLimit)) return ("hang", "still running", clock.Elapsed.TotalMilliseconds);
        return (outcome, detail.Replace('\n', ' '), clock.Elapsed.TotalMilliseconds);
    }

    private static void MakePipe(string path)
    {
        // C# has no octal literals, so the mode is parsed from text: 644 in base 8 is 420, read
        // and write for the owner and read for others. mkfifo returns 0 on success.
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed");
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);
}
