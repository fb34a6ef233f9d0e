using System.Diagnostics;
using Pinball.Game.Missions;
using Pinball.Game.Tests.TableScenes;
using Pinball.Platform.Core;

namespace Pinball.Bench.Table;

/// <summary>
/// What the missions cost on Copper Comet, in microseconds of game logic per 1/60 s frame:
/// <c>missions [seconds]</c> (default 60 simulated seconds per measure). First the whole frame of
/// automatic play (rules, missions and physics) and its physics steps; then the frame without
/// physics, once with all six missions live (one of them counting down, hits reported to them at
/// the rate the automatic player makes them) and once with the missions taken off the table: the
/// difference is the missions' own share, measured in ten pairs of blocks taken in turn.
/// </summary>
public static class MissionBench
{
    private const float Frame = 1f / 60f;
    private const float WarmUpSeconds = 20f;
    private const int Blocks = 10;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0 ? s : 60f;
        using var t = new CopperCometTable();
        t.Scene.Random.Reseed(2024);
        var player = new AutoPlayer(t, 2024);
        var missions = t.Scene.FindAllWithTag("Missions");
        var hits = new HitCounter();
        foreach (var m in missions) m.AddComponent(hits.ProbeFor(m));

        // Automatic play: the whole frame, and how many reports reach the missions a second.
        for (float w = 0; w < WarmUpSeconds; w += Frame) { player.Act(); t.Frames(1); }
        long steps0 = t.World.StepCount;
        int hits0 = hits.Count;
        double play = Measure(seconds, () => { player.Act(); t.Frames(1); });
        double steps = (t.World.StepCount - steps0) / (double)(int)(seconds / Frame);
        double hitsPerSecond = (hits.Count - hits0) / seconds;
        Console.WriteLine($"automatic play: {play:F1} µs a frame, {steps:F1} physics steps a frame ({play / steps:F1} µs a step, rules and missions included); {hitsPerSecond:F1} mission reports a second");

        // Game logic alone: physics off, the same hits reported by hand.
        t.Engine.Time.FixedDeltaTime = float.MaxValue;
        var numbers = missions.SelectMany(m => hits.Numbers(m).Select(n => (m, n))).ToArray();
        var random = new Random(1);
        double perFrame = hitsPerSecond * Frame;
        double carry = 0;
        void Report()
        {
            for (carry += perFrame; carry >= 1; carry--)
            {
                var (m, n) = numbers[random.Next(numbers.Length)];
                t.Scene.Messages.Send(m, "Counter", n);
            }
        }
        var rush = t.Scene.Find("Missions/Mission_Scoop_Rush")!.GetComponent<Mission_Start>()!;
        rush.MissionTimer(int.MaxValue / 2);
        // Blocks with and without the missions, taken in turn, so that the machine's other load
        // falls on both alike; the figure is the median of the differences of each pair.
        float blockSeconds = seconds / Blocks;
        var withMissions = new List<double>();
        var differences = new List<double>();
        for (int b = 0; b < Blocks; b++)
        {
            foreach (var m in missions) m.SetActive(true);
            double live = Measure(blockSeconds, () => { Report(); t.Frames(1); });
            foreach (var m in missions) m.SetActive(false);
            double without = Measure(blockSeconds, () => t.Frames(1));
            withMissions.Add(live);
            differences.Add(live - without);
        }
        differences.Sort();
        Console.WriteLine($"game logic without physics: {withMissions.Average():F2} µs a frame with the {missions.Count} missions live; " +
            $"the missions' share {differences[Blocks / 2]:F2} µs a frame (median of {Blocks} pairs, from {differences[0]:F2} to {differences[^1]:F2})");
        return 0;
    }

    // Mean microseconds of a frame over that many simulated seconds.
    private static double Measure(float seconds, Action frame)
    {
        int frames = Math.Max(1, (int)(seconds / Frame));
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMicroseconds / frames;
    }

    /// <summary>Counts the hit reports that reach the missions, and knows each mission's element numbers.</summary>
    private sealed class HitCounter
    {
        public int Count;

        public Component ProbeFor(GameObject mission) => new Probe(this);

        public IEnumerable<int> Numbers(GameObject mission)
        {
            var m = mission.GetComponent<Mission_Start>()!;
            return m.obj_Grp_1.Concat(m.obj_Grp_2).OfType<GameObject>().Select(Number).Where(n => n != int.MinValue).Distinct().DefaultIfEmpty(0);
        }

        private static int Number(GameObject element)
        {
            foreach (var c in element.Components)
                if (c.GetType().GetMethod("index_info") is { } m && m.Invoke(c, null) is int n) return n;
            return int.MinValue;
        }

        private sealed class Probe(HitCounter counter) : Component
        {
            public void Counter(int num) => counter.Count++;
        }
    }
}
