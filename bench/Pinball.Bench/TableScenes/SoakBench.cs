using System.Diagnostics;
using Pinball.Game.Tests.TableScenes;

namespace Pinball.Bench.TableScenes;

/// <summary>
/// The long soak of Copper Comet: both automatic players (one that flips when a ball comes down
/// near a bat, one that also holds and cradles) on several seeds, each for a stretch of simulated
/// play, seeds side by side on every core. Prints one line per run and the totals; exits 1 if any
/// run found a fault. Options: <c>--seeds N</c> (default 8), <c>--minutes M</c> (default 30).
/// </summary>
public static class SoakBench
{
    public static int Run(string[] args)
    {
        int seeds = 8;
        float minutes = 30f;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seeds" && int.TryParse(args[i + 1], out var n)) seeds = Math.Max(1, n);
            if (args[i] == "--minutes" && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var m)) minutes = MathF.Max(0.1f, m);
        }
        var runs = (from seed in Enumerable.Range(1, seeds) from cradles in new[] { false, true } select (seed: seed * 1009, cradles)).ToList();
        Console.WriteLine($"soak: Copper Comet, {seeds} seeds x 2 automatic players x {minutes:F0} simulated minutes, {Environment.ProcessorCount} cores");
        var clock = Stopwatch.StartNew();
        var results = new SoakResult[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = SoakRun.Run(runs[i].seed, runs[i].cradles, minutes * 60f);
            lock (results) Console.WriteLine("  " + results[i]);
        });
        int faults = 0;
        foreach (var r in results)
            foreach (var f in r.Faults)
            {
                faults++;
                Console.WriteLine($"  FAULT {r.Player} seed {r.Seed}: {f}");
            }
        Console.WriteLine($"  total: {results.Sum(r => r.SimulatedSeconds) / 3600:F1} simulated hours in {clock.Elapsed.TotalSeconds:F0} s, " +
                          $"games {results.Sum(r => r.Games)}, drains {results.Sum(r => r.Drains)}, flips {results.Sum(r => r.Flips)}, " +
                          $"longest rest outside the lane, holes and held bats {results.Max(r => r.LongestRest):F1} s (allowed {SoakRun.LongestRestAllowed:F0}), faults {faults}");
        return faults == 0 ? 0 : 1;
    }
}
