using System.Numerics;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Scenes;

namespace Pinball.Game.Tests.Playfield;

/// <summary>
/// The bench table of content/scenes/Bench.json, loaded and running on the real physics, with
/// scripted input and helpers in table space (x right, z up the table, y off the surface).
/// </summary>
internal sealed class BenchTable : LiveTable
{
    /// <param name="beforeStart">Changes to the loaded scene before it wakes.</param>
    /// <param name="input">The virtual buttons and axes; the shipped configuration when null.</param>
    public BenchTable(Action<Scene>? beforeStart = null, InputConfiguration? input = null)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Input = new ScriptedInputBackend { ScreenWidth = 1080, ScreenHeight = 1920 };
        Engine.InstallInput(Input, input ?? InputConfiguration.Load(Path.Combine(ContentFolder, "input.json")));
        Audio = new RecordingAudio(Engine.Time);
        Engine.Audio = Audio;
        Pinball.Art.Sound.SoundBank.Register(Engine.Assets);
        var source = new JsonSceneSource(ContentFolder);
        var scene = source.Build(Engine, "Bench");
        beforeStart?.Invoke(scene);
        Engine.SetScene(scene);
        Scene = scene;
        Table = scene.Find("Table")!;
        Launcher = scene.FindIncludingInactive("Table/Lane/Plunger_Housing/Plunger")!.GetComponent<Spring_Launcher>()!;
        Detector = scene.Find("Table/Lane/Plunger_Tip")!.GetComponent<Plunger_Ball_Detector>()!;
        Left = scene.Find("Table/Flipper_Left")!.GetComponent<Flippers>()!;
        Right = scene.Find("Table/Flipper_Right")!.GetComponent<Flippers>()!;
        World = PhysicsWorld.Of(scene);
    }

    /// <summary>The repository's content folder, found upwards from the test assembly.</summary>
    public static string ContentFolder { get; } = FindContent("Bench");

    public override Engine Engine { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Input { get; }
    public RecordingAudio Audio { get; }
    public override Scene Scene { get; }
    public override GameObject Table { get; }
    public Spring_Launcher Launcher { get; }
    public Plunger_Ball_Detector Detector { get; }
    public Flippers Left { get; }
    public Flippers Right { get; }
    public PhysicsWorld World { get; }

    /// <summary>A ball from the scene's template, resting on the surface at (x, z) of the table.</summary>
    public Ball SpawnBall(float x, float z, Vector3? tableVelocity = null) =>
        SpawnBallBody(x, z, tableVelocity).GameObject.GetComponent<Ball>()!;

    /// <summary>A ball dropped onto the plunger from the serving spot, left to settle there.</summary>
    public Ball ServeBallToPlunger()
    {
        var spawn = Scene.Find("Table/Lane/Plunger_Spawn")!.Transform.Position;
        var local = ToTable(spawn);
        var ball = SpawnBall(local.X, local.Z);
        Until(() => Launcher.rb_Ball is not null, 2f);
        return ball;
    }
}
