using System.Numerics;
using Pinball.Game.Assets.Pictures.Tables;
using Pinball.Game.Assets.Sound;
using Pinball.Game.Playfield;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;

namespace Pinball.Game.Tests.Tables;

/// <summary>
/// The real Copper Comet scene (content/scenes/CopperComet.json) running headless on the test
/// clock, with scripted keys, the game's sounds, the playfield print and a preference store in a
/// folder of its own. Helpers work in table space: x across, z up the table, y off the surface.
/// </summary>
internal sealed class CopperCometTable : IDisposable
{
    public const string SceneName = "CopperComet";

    /// <summary>A display frame, seconds.</summary>
    public const float Frame = 1f / 60f;

    public const float BallRadius = 0.135f;

    private readonly bool _ownsPrefs;

    /// <param name="prefsFolder">Where the preferences live; a fresh temporary folder (removed on dispose) when null.</param>
    /// <param name="beforeStart">Changes to the loaded scene before it wakes.</param>
    public CopperCometTable(string? prefsFolder = null, Action<Scene>? beforeStart = null)
    {
        _ownsPrefs = prefsFolder is null;
        PrefsFolder = prefsFolder ?? Path.Combine(Path.GetTempPath(), "flipwright-coppercomet-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Keys = new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        Engine.InstallInput(Keys, InputConfiguration.Load(Path.Combine(ContentFolder, "input.json")));
        Prefs = new PreferenceStore(PrefsFolder, Engine.Log.Write);
        Engine.AddService(Prefs);
        SoundBank.Register(Engine.Assets);
        CopperCometPrint.Register(Engine.Assets);

        var source = new JsonSceneSource(ContentFolder);
        Scene = source.Build(Engine, SceneName);
        beforeStart?.Invoke(Scene);
        Engine.SetScene(Scene);
        Table = Scene.Find("Table")!;
        Manager = Scene.Find("Manager_Game")!.GetComponent<Manager_Game>()!;
        Launcher = Scene.Find("Table/Lane/Plunger_Housing/Plunger")!.GetComponent<Spring_Launcher>()!;
        Left = Scene.Find("Table/Flipper_Left")!.GetComponent<Flippers>()!;
        Right = Scene.Find("Table/Flipper_Right")!.GetComponent<Flippers>()!;
        World = PhysicsWorld.Of(Scene);
    }

    /// <summary>The repository's content folder, found upwards from the test assembly.</summary>
    public static string ContentFolder { get; } = FindContent();

    public string PrefsFolder { get; }
    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Keys { get; }
    public PreferenceStore Prefs { get; }
    public Scene Scene { get; }
    public GameObject Table { get; }
    public Manager_Game Manager { get; }
    public Spring_Launcher Launcher { get; }
    public Flippers Left { get; }
    public Flippers Right { get; }
    public PhysicsWorld World { get; }

    public float Time => (float)Engine.Time.Time;

    public void Frames(int count, float dt = Frame) => Engine.RunFrames(count, dt);

    public void Seconds(float seconds, float dt = Frame) => Frames((int)MathF.Round(seconds / dt), dt);

    /// <summary>Runs display frames until the condition holds; false when time ran out.</summary>
    public bool Until(Func<bool> condition, float maxSeconds, float dt = Frame) => Engine.RunUntil(condition, maxSeconds, dt);

    public Vector3 ToWorld(Vector3 tablePoint) => Table.Transform.TransformPoint(tablePoint);
    public Vector3 ToTable(Vector3 worldPoint) => Table.Transform.InverseTransformPoint(worldPoint);
    public Vector3 DirectionToWorld(Vector3 tableDirection) => Table.Transform.TransformDirection(tableDirection);
    public Vector3 DirectionToTable(Vector3 worldDirection) => Table.Transform.InverseTransformDirection(worldDirection);

    /// <summary>Every ball on the table.</summary>
    public List<GameObject> Balls => Scene.FindAllWithTag("Ball");

    /// <summary>A ball from the scene's template on the surface at (x, z) of the table, with a velocity in table space.</summary>
    public Rigidbody SpawnBall(float x, float z, Vector3? tableVelocity = null)
    {
        var template = TemplateLibrary.Of(Scene).Get("Ball");
        var obj = Scene.Instantiate(template, ToWorld(new Vector3(x, BallRadius, z)), Quaternion.Identity);
        var rb = obj.GetComponent<Rigidbody>()!;
        if (tableVelocity is { } v) rb.Velocity = DirectionToWorld(v);
        return rb;
    }

    /// <summary>A ball's position in table space.</summary>
    public Vector3 TablePosition(Rigidbody ball) => ToTable(ball.Transform.Position);

    public Vector3 TableVelocity(Rigidbody ball) => DirectionToTable(ball.Velocity);

    public void Dispose()
    {
        if (!_ownsPrefs) return;
        try
        {
            if (Directory.Exists(PrefsFolder)) Directory.Delete(PrefsFolder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", SceneName + ".json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content/scenes/{SceneName}.json above {AppContext.BaseDirectory}");
    }
}
