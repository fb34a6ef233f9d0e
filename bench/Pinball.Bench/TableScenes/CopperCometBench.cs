using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;
using Pinball.Replay;

namespace Pinball.Bench.TableScenes;

/// <summary>
/// Microseconds and bytes per physics step of Copper Comet in play, game logic included: a game
/// started with a coin, 4 balls kept in motion on the playfield and both flippers flapping, in
/// frames of 1/60 s, and the share of its frames that allocate nothing (what does allocate is the
/// events: texts that change with a score, a screen animation, a ball served). Then the bytes a
/// frame allocates while the table waits for a coin.
/// Options: <c>--steps N</c> (default 20000), <c>--runs N</c> (default 5, the median is the figure),
/// <c>--types</c> (what the timed steps allocate, sampled by type), <c>--split</c> (where a step's
/// time goes: the game's own frame work, ours around the physics library, the library's phases).
/// </summary>
public static class CopperCometBench
{
    private const int Balls = 4;
    private const int FlipUpFrames = 12;
    private const int FlipPeriodFrames = 36;
    private const int WaitingFrames = 600;

    /// <summary>Steps played before each run's timing (two minutes of play), the same in every run.</summary>
    private const int WarmUpSteps = 60_000;

    /// <summary>A table in play: a game started, the bench's balls on the playfield, the flippers flapping.</summary>
    private sealed class Play : IDisposable
    {
        private int _frame;

        public Play(string content)
        {
            Rig = new HeadlessTable(content);
            WaitingBytes = WaitingBytesPerFrame(Rig);
            Rig.InsertCoin!.Click();
            Rig.Engine.RunFrames(30, HeadlessTable.Frame);
            Kicker = Rig.Table.AddComponent<CopperKicker>();
            var template = TemplateLibrary.Of(Rig.Scene).Get("Ball");
            for (int i = 0; i < Balls; i++)
                Kicker.Balls.Add(Rig.Scene.Instantiate(template, Rig.ToWorld(new Vector3(-1.6f + i * 0.8f, 0.135f, 2.5f - i * 0.5f)), Quaternion.Identity).GetComponent<Rigidbody>()!);
        }

        public HeadlessTable Rig { get; }
        public CopperKicker Kicker { get; }

        /// <summary>Bytes a frame allocated while the table waited for a coin.</summary>
        public double WaitingBytes { get; }

        /// <summary>Frames played, and how many of them allocated nothing, since the counts were last cleared.</summary>
        public int Frames { get; private set; }
        public int QuietFrames { get; private set; }

        public void ClearCounts() => Frames = QuietFrames = 0;

        /// <summary>Plays whole frames until at least <paramref name="count"/> physics steps have run.</summary>
        public void RunSteps(int count)
        {
            long target = Rig.World.StepCount + count;
            while (Rig.World.StepCount < target)
            {
                bool up = _frame++ % FlipPeriodFrames < FlipUpFrames;
                if (up) Rig.Keys.Press("left shift").Press("right shift");
                else Rig.Keys.Release("left shift").Release("right shift");
                long before = GC.GetAllocatedBytesForCurrentThread();
                Rig.Engine.Frame(HeadlessTable.Frame);
                Frames++;
                if (GC.GetAllocatedBytesForCurrentThread() == before) QuietFrames++;
            }
        }

        public void Dispose() => Rig.Dispose();
    }

    public static int Run(string[] args)
    {
        int steps = 20_000, runs = 5;
        bool types = args.Contains("--types");
        bool split = args.Contains("--split");
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--steps" && int.TryParse(args[i + 1], out var n)) steps = n;
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var r)) runs = Math.Max(1, r);
        }
        var content = HeadlessTable.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("copper: no content/scenes/CopperComet.json found");
            return 2;
        }

        Console.WriteLine($"copper: Copper Comet in play, {Balls} balls in motion, flippers flapping, game logic on, frames of {HeadlessTable.Frame * 1000:F1} ms, one thread");
        var means = new List<double>();
        var bytes = new List<double>();
        var cpus = new List<double>();
        // The compiler settles on its fastest code in a first table played for a while; then every
        // run starts its timing from the same moment of the game, so the runs time the same play.
        using (var warm = new Play(content))
            StepTimer.WarmUp(warm.RunSteps);
        for (int run = 0; run < runs; run++)
        {
            using var play = new Play(content);
            var rig = play.Rig;
            double waiting = play.WaitingBytes;
            var kicker = play.Kicker;
            var RunSteps = play.RunSteps;
            using var sampler = types ? new AllocationTypes() : null;
            sampler?.Start();
            var profile = split ? new StepProfile() : null;
            // The same stretch of play before every run's timing; then the frames are counted afresh.
            RunSteps(WarmUpSteps);
            play.ClearCounts();
            var t = StepTimer.Measure(rig.World, steps, RunSteps, profile, warmUp: false);
            sampler?.Stop();
            if (profile is not null) PrintSplit(profile, t);
            if (sampler is not null)
                foreach (var (type, total) in sampler.Top(25)) Console.WriteLine($"    {total / 1024,8} KB sampled  {type}");
            means.Add(t.Mean);
            bytes.Add(t.BytesPerStep);
            if (t.CpuMean is { } cpu) cpus.Add(cpu);
            Console.WriteLine($"  run {run + 1}: {t.Mean,6:F1} µs/step (median block {t.MedianBlock:F1}, fastest {t.FastestBlock:F1}; {Cpu(t.CpuMean)}), " +
                              $"{t.BytesPerStep:F1} B/step, {t.Collections} collections, {100.0 * play.QuietFrames / Math.Max(1, play.Frames):F1} % of frames allocate nothing; waiting for a coin {waiting:F0} B/frame; " +
                              $"{rig.World.Bodies} bodies, {rig.World.StaticColliders} static colliders, {kicker.Kicks} kicks");
        }
        means.Sort();
        bytes.Sort();
        cpus.Sort();
        string cpuMedian = cpus.Count > 0 ? $" ({cpus[cpus.Count / 2]:F1} of the thread's CPU time)" : "";
        Console.WriteLine($"  median of {runs} runs: {means[means.Count / 2]:F1} µs/step{cpuMedian}, {bytes[bytes.Count / 2]:F1} B/step");
        return 0;
    }

    private static string Cpu(double? cpu) => cpu is { } c ? $"CPU {c:F1}" : "no CPU clock";

    private static void PrintSplit(StepProfile profile, StepTiming t)
    {
        Console.WriteLine($"    steps profiled {profile.Steps}");
        double per(double ms) => ms * 1000.0 / profile.Steps;
        double physics = per(profile.Before + profile.LibraryTotal + profile.After);
        Console.WriteLine($"    game and engine outside the physics step {t.Mean - physics,6:F2} µs/step");
        Console.WriteLine($"    ours before the library's step           {per(profile.Before),6:F2} µs/step");
        foreach (var (phase, ms) in profile.Library())
            Console.WriteLine($"    library {phase,-33}{per(ms),6:F2} µs/step");
        Console.WriteLine($"    ours after the library's step            {per(profile.After),6:F2} µs/step");
    }

    /// <summary>Bytes allocated per frame by the waiting table (attract lamps, interface), after a warm-up.</summary>
    private static double WaitingBytesPerFrame(HeadlessTable rig)
    {
        rig.Engine.RunFrames(WaitingFrames, HeadlessTable.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Engine.RunFrames(WaitingFrames, HeadlessTable.Frame);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)WaitingFrames;
    }

    /// <summary>
    /// Sends back to the respawn line a ball that has come down past the flippers or left the
    /// playfield (through the surface, over a wall). A ball a hole or the launcher holds is slow by
    /// design and left alone.
    /// </summary>
    internal sealed class CopperKicker : BallKicker
    {
        /// <summary>Table z below which a ball is past the flippers and goes back to the top.</summary>
        private const float PastFlippersZ = -4.7f;

        /// <summary>The playfield a ball in play stays inside, table units: half width and length, and the ball centre's lowest and highest y.</summary>
        private const float HalfWidth = 2.62f, HalfLength = 5.42f, LowestCentre = 0.1f, HighestCentre = 0.45f;

        /// <summary>
        /// The respawn line at table z 1.5 runs from x -1.8 to 0.8, short of the ramp, whose side walls
        /// start at x 1.05: a ball put down inside the ramp's boxes is wedged under its top.
        /// </summary>
        private const float RespawnZ = 1.5f, RespawnLeftX = -1.8f, RespawnWidth = 2.6f, RestingY = 0.135f;

        protected override bool LeaveAlone(Rigidbody ball) => ball.IsKinematic || ball.GetComponent<Ball>() is { b_OnHole: true };

        protected override bool IsLost(Vector3 local) =>
            local.Z < PastFlippersZ || MathF.Abs(local.X) > HalfWidth || local.Z > HalfLength
            || local.Y < LowestCentre || local.Y > HighestCentre;

        protected override Vector3 RespawnPoint(float along) => new(RespawnLeftX + RespawnWidth * along, RestingY, RespawnZ);
    }
}
