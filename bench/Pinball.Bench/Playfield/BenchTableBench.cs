using System.Numerics;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;
using Pinball.Replay;

namespace Pinball.Bench.Playfield;

/// <summary>
/// Microseconds per physics step of the bench table (content/scenes/Bench.json) with the game's
/// own components: 4 balls kept in motion on the playfield and both flippers flapping through
/// the keyboard bindings, in frames of 1/60 s as the game runs. Options: <c>--steps N</c>
/// (default 10000), <c>--content DIR</c> (default: the content folder found upwards from here).
/// </summary>
public static class BenchTableBench
{
    private const float Frame = 1f / 60f;
    private const int Balls = 4;

    /// <summary>Flippers go up for this many frames out of every <see cref="FlipPeriodFrames"/>.</summary>
    private const int FlipUpFrames = 12;
    private const int FlipPeriodFrames = 36;

    public static int Run(string[] args)
    {
        int steps = 10_000;
        string? content = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--steps" && int.TryParse(args[i + 1], out var n)) steps = n;
            if (args[i] == "--content") content = args[i + 1];
        }
        content ??= HeadlessTable.FindContent("Bench");
        if (content is null)
        {
            Console.Error.WriteLine("bench: no content/scenes/Bench.json found; pass --content DIR");
            return 2;
        }

        var engine = new Engine(new Log());
        var input = new ScriptedInputBackend();
        engine.InstallInput(input);
        // The scene's launcher and tools name the game's sounds; without them it does not load.
        Pinball.Art.Sound.SoundBank.Register(engine.Assets);
        var scene = new JsonSceneSource(content).Build(engine, "Bench");
        engine.SetScene(scene);
        var table = scene.Find("Table")!;
        var kicker = table.AddComponent<BenchKicker>();
        var template = TemplateLibrary.Of(scene).Get("Ball");
        for (int i = 0; i < Balls; i++)
        {
            var at = table.Transform.TransformPoint(new Vector3(-1.6f + i * 0.9f, 0.135f, 3.5f - i * 0.6f));
            kicker.Balls.Add(scene.Instantiate(template, at, Quaternion.Identity).GetComponent<Rigidbody>()!);
        }
        var world = PhysicsWorld.Of(scene);
        int frame = 0;
        void RunSteps(int count)
        {
            long target = world.StepCount + count;
            while (world.StepCount < target)
            {
                bool up = frame++ % FlipPeriodFrames < FlipUpFrames;
                if (up) input.Press("left shift").Press("right shift");
                else input.Release("left shift").Release("right shift");
                engine.Frame(Frame);
            }
        }

        var t = StepTimer.Measure(world, steps, RunSteps);
        Console.WriteLine($"bench: the bench table, {Balls} balls in motion, flippers flapping, frames of {Frame * 1000:F1} ms, one thread");
        Console.WriteLine($"  {t.Mean,7:F1} µs/step (median block {t.MedianBlock:F1}, fastest {t.FastestBlock:F1}; " +
                          $"{t.Steps} steps, {world.Bodies} bodies, {world.StaticColliders} static colliders, {kicker.Kicks} kicks)");
        return 0;
    }

    /// <summary>Sends a ball that has reached the drain back to the top of the table.</summary>
    private sealed class BenchKicker : BallKicker
    {
        /// <summary>Table z below which a ball is in the drain and goes back to the top.</summary>
        private const float DrainZ = -4.5f;

        protected override bool IsLost(Vector3 local) => local.Z < DrainZ;

        protected override Vector3 RespawnPoint(float along) => new(-2f + 3.5f * along, 0.135f, 2f);
    }
}
