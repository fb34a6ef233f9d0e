using System.Diagnostics;
using Pinball.Game.Tests.TableScenes;

namespace Pinball.Bench.Table;

/// <summary>
/// The long soak of Copper Comet: <c>soak [seeds] [minutes]</c> runs that many seeds (default 8)
/// for that many simulated minutes each (default 120), in parallel, with the same watch as the
/// tests' half-hour soak, and prints each seed's figures. Exit code 1 when any seed failed.
/// </summary>
public static class SoakBench
{
    private const int DefaultSeeds = 8;
    private const float DefaultMinutes = 120f;

    public static int Run(string[] args)
    {
        int seeds = args.Length > 0 && int.TryParse(args[0], out int s) && s > 0 ? s : DefaultSeeds;
        float minutes = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out float m) && m > 0 ? m : DefaultMinutes;
        var seedList = Enumerable.Range(0, seeds).Select(i => 1000 + 7919 * i).ToArray();
        Console.WriteLine($"Copper Comet soak: {seeds} seeds x {minutes:F0} simulated minutes, {Environment.ProcessorCount} cores");
        var clock = Stopwatch.StartNew();
        var runs = CopperCometSoak.RunSeeds(seedList, minutes * 60f);
        foreach (var run in runs) Console.WriteLine(run);
        int failed = runs.Count(r => r.Failure is not null);
        Console.WriteLine($"{seeds * minutes:F0} simulated minutes in {clock.Elapsed.TotalSeconds:F0} s wall; {failed} of {seeds} seeds failed");
        return failed == 0 ? 0 : 1;
    }
}
