using System.Diagnostics;
using System.Numerics;
using Pinball.Game.Camera;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Scenes;

namespace Pinball.Bench.Camera;

/// <summary>
/// Microseconds per frame of Copper Comet's camera: its rig alone (the follow camera, the camera
/// mover with its animator, the table camera), with a ball riding up and down the table and the
/// view changed every 45 frames, so the camera is always following or blending. The same frames of
/// an empty scene are timed too and taken off, leaving the camera's own cost. Options:
/// <c>--frames N</c> (default 200000).
/// </summary>
public static class CameraBench
{
    private const float Frame = 1f / 60f;
    private const int ViewChangeFrames = 45;

    public static int Run(string[] args)
    {
        int frames = 200_000;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = n;
        var content = FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("camera: no content/scenes found");
            return 2;
        }

        var (rig, rigBytes) = Time(frames, engine => CameraScene(engine, content));
        var (empty, emptyBytes) = Time(frames, engine => engine.CreateScene("Empty"));
        double own = rig - empty;
        Console.WriteLine($"camera: Copper Comet's camera rig, a ball riding the table, a new view every {ViewChangeFrames} frames, frames of {Frame * 1000:F1} ms");
        Console.WriteLine($"  {own,7:F2} µs/frame for the camera ({rig:F2} with the engine's frame, {empty:F2} for an empty frame); " +
                          $"{Math.Max(0, rigBytes - emptyBytes):F1} bytes allocated per frame; {frames} frames");
        return 0;
    }

    private static Scene CameraScene(Engine engine, string content)
    {
        var scene = new JsonSceneSource(content).Build(engine, "CopperComet");
        foreach (var root in scene.Roots.ToList())
            if (root.Name != "Camera_Rig") scene.DestroyNow(root);
        var ball = new GameObject("Ball") { Tag = "Ball" };
        scene.Add(ball);
        ball.AddComponent<RidingBall>();
        return scene;
    }

    private static (double MicrosecondsPerFrame, double BytesPerFrame) Time(int frames, Func<Engine, Scene> build)
    {
        var engine = new Engine(new Log());
        Pinball.Art.Sound.SoundBank.Register(engine.Assets);
        Pinball.Art.Pictures.PictureBank.Register(engine.Assets);
        engine.InstallInput(new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 });
        var scene = build(engine);
        engine.SetScene(scene);
        var mover = scene.Find("Main Camera")?.GetComponent<Camera_Movement>();
        void Run(int count, ref int frame)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                if (mover is not null && frame % ViewChangeFrames == 0) mover.Selected_Cam();
                engine.Frame(Frame);
            }
        }
        int f = 0;
        Run(600, ref f); // past the opening move, caches warm
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Run(frames, ref f);
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (clock.Elapsed.TotalMilliseconds * 1000.0 / frames, (double)bytes / frames);
    }

    private static string? FindContent()
    {
        foreach (var from in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "CopperComet.json"))) return Path.Combine(dir.FullName, "content");
        return null;
    }

    /// <summary>Moves up and down the tilted table and across it, about once every 4 s.</summary>
    private sealed class RidingBall : Component
    {
        protected override void Update()
        {
            float t = (float)Time.Time;
            float z = 4.8f * MathF.Sin(t * 1.6f);
            Transform.Position = new Vector3(2f * MathF.Sin(t * 2.3f), z * 0.113f + 0.135f, z);
        }
    }
}
