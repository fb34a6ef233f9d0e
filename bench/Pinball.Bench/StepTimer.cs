using System.Diagnostics;
using Pinball.Platform.Physics;

namespace Pinball.Bench;

/// <summary>Times the physics steps of a running world: warmed up first, then in blocks.</summary>
internal static class StepTimer
{
    /// <summary>Seconds of warm-up before timing.</summary>
    private const double WarmUpSeconds = 2.0;

    /// <summary>Steps run between looks at the warm-up clock.</summary>
    private const int WarmUpSteps = 500;

    /// <summary>Blocks the timed steps are split into.</summary>
    private const int Blocks = 10;

    /// <summary>
    /// Runs steps until the JIT has compiled the hot paths at full optimisation (tiered compilation
    /// needs a while): the first 10,000 steps of a fresh process ran up to 7× slower.
    /// </summary>
    public static void WarmUp(Action<int> runSteps)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) runSteps(WarmUpSteps);
    }

    /// <param name="runSteps">Runs at least the given number of physics steps (whole frames).</param>
    /// <param name="warmUp">
    /// False when the caller has run its own warm-up: a table's bench plays the same number of
    /// steps before every run, so every run times the same stretch of play, where a warm-up in
    /// seconds would end at another moment of the game on a slower machine.
    /// </param>
    public static StepTiming Measure(PhysicsWorld world, int steps, Action<int> runSteps, StepProfile? profile = null, bool warmUp = true)
    {
        if (warmUp) WarmUp(runSteps);
        // Timed in blocks: the mean is the figure; the median and fastest block show how much of
        // it is the machine's other load.
        world.Profile = profile;
        long start = world.StepCount;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        int blockSteps = Math.Max(1, steps / Blocks);
        var blocks = new List<double>();
        double? cpuStart = ThreadClock.Now();
        var clock = Stopwatch.StartNew();
        while (world.StepCount - start < steps)
        {
            long blockStart = world.StepCount;
            var block = Stopwatch.StartNew();
            runSteps(blockSteps);
            blocks.Add(block.Elapsed.TotalMicroseconds / (world.StepCount - blockStart));
        }
        clock.Stop();
        double? cpuEnd = ThreadClock.Now();
        world.Profile = null;
        long done = world.StepCount - start;
        double allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)done;
        int collections = GC.CollectionCount(0) - gcs;
        blocks.Sort();
        double? cpu = cpuEnd - cpuStart is { } used ? used / done : null;
        return new StepTiming(done, clock.Elapsed.TotalMicroseconds / done, blocks[blocks.Count / 2], blocks[0], allocated, collections, cpu);
    }
}
