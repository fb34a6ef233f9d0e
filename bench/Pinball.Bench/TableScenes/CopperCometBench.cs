using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;

namespace Pinball.Bench.TableScenes;

/// <summary>
/// Microseconds and bytes per physics step of Copper Comet in play, game logic included: a game
/// started with a coin, 4 balls kept in motion on the playfield and both flippers flapping, in
/// frames of 1/60 s. Then the bytes a frame allocates while the table waits for a coin.
/// Options: <c>--steps N</c> (default 20000), <c>--runs N</c> (default 5, the median is the figure),
/// <c>--types</c> (what the timed steps allocate, sampled by type).
/// </summary>
public static class CopperCometBench
{
    private const int Balls = 4;
    private const int FlipUpFrames = 12;
    private const int FlipPeriodFrames = 36;
    private const int WaitingFrames = 600;

    public static int Run(string[] args)
    {
        int steps = 20_000, runs = 5;
        bool types = args.Contains("--types");
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--steps" && int.TryParse(args[i + 1], out var n)) steps = n;
            if (args[i] == "--runs" && int.TryParse(args[i + 1], out var r)) runs = Math.Max(1, r);
        }
        var content = TableRig.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("copper: no content/scenes/CopperComet.json found");
            return 2;
        }

        Console.WriteLine($"copper: Copper Comet in play, {Balls} balls in motion, flippers flapping, game logic on, frames of {TableRig.Frame * 1000:F1} ms, one thread");
        var means = new List<double>();
        var bytes = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            using var rig = new TableRig(content);
            double waiting = WaitingBytesPerFrame(rig);
            rig.InsertCoin!.Click();
            rig.Engine.RunFrames(30, TableRig.Frame);
            var kicker = rig.Table.AddComponent<BallKicker>();
            var template = TemplateLibrary.Of(rig.Scene).Get("Ball");
            for (int i = 0; i < Balls; i++)
                kicker.Balls.Add(rig.Scene.Instantiate(template, rig.ToWorld(new Vector3(-1.6f + i * 0.8f, 0.135f, 2.5f - i * 0.5f)), Quaternion.Identity).GetComponent<Rigidbody>()!);
            int frame = 0;
            void RunSteps(int count)
            {
                long target = rig.World.StepCount + count;
                while (rig.World.StepCount < target)
                {
                    bool up = frame++ % FlipPeriodFrames < FlipUpFrames;
                    if (up) rig.Keys.Press("left shift").Press("right shift");
                    else rig.Keys.Release("left shift").Release("right shift");
                    rig.Engine.Frame(TableRig.Frame);
                }
            }
            using var sampler = types ? new AllocationTypes() : null;
            sampler?.Start();
            var t = StepTimer.Measure(rig.World, steps, RunSteps);
            sampler?.Stop();
            if (sampler is not null)
                foreach (var (type, total) in sampler.Top(25)) Console.WriteLine($"    {total / 1024,8} KB sampled  {type}");
            means.Add(t.Mean);
            bytes.Add(t.BytesPerStep);
            Console.WriteLine($"  run {run + 1}: {t.Mean,6:F1} µs/step (median block {t.MedianBlock:F1}, fastest {t.FastestBlock:F1}), " +
                              $"{t.BytesPerStep:F0} B/step, {t.Collections} collections; waiting for a coin {waiting:F0} B/frame; " +
                              $"{rig.World.Bodies} bodies, {rig.World.StaticColliders} static colliders, {kicker.Kicks} kicks");
        }
        means.Sort();
        bytes.Sort();
        Console.WriteLine($"  median of {runs} runs: {means[means.Count / 2]:F1} µs/step, {bytes[bytes.Count / 2]:F0} B/step");
        return 0;
    }

    /// <summary>Bytes allocated per frame by the waiting table (attract lamps, interface), after a warm-up.</summary>
    private static double WaitingBytesPerFrame(TableRig rig)
    {
        rig.Engine.RunFrames(WaitingFrames, TableRig.Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Engine.RunFrames(WaitingFrames, TableRig.Frame);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)WaitingFrames;
    }

    /// <summary>Keeps the balls in play: one that has slowed down or come down past the flippers is sent back up the table.</summary>
    private sealed class BallKicker : Component
    {
        /// <summary>Below this speed, u/s, a ball is kicked again.</summary>
        private const float SlowSpeed = 1f;

        /// <summary>Table z below which a ball is past the flippers and goes back to the top.</summary>
        private const float PastFlippersZ = -4.7f;

        private readonly Random _random = new(11);

        public List<Rigidbody> Balls { get; } = new();
        public int Kicks { get; private set; }

        protected override void FixedUpdate()
        {
            foreach (var ball in Balls)
            {
                var local = Transform.InverseTransformPoint(ball.Position);
                bool drained = local.Z < PastFlippersZ;
                if (!drained && ball.Velocity.Length() > SlowSpeed) continue;
                if (drained) ball.Position = Transform.TransformPoint(new Vector3(-1.8f + 3.2f * _random.NextSingle(), 0.135f, 1.5f));
                var dir = Transform.TransformDirection(new Vector3(_random.NextSingle() * 2f - 1f, 0, drained ? -0.5f : 1f));
                ball.Velocity = Vector3.Normalize(dir) * (8f + 14f * _random.NextSingle());
                Kicks++;
            }
        }
    }
}
