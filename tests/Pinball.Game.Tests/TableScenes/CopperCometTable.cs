using System.Numerics;
using Pinball.Art.Pictures;
using Pinball.Art.Sound;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;

namespace Pinball.Game.Tests.TableScenes;

/// <summary>
/// The real Copper Comet scene (content/scenes/CopperComet.json) running headless on the test
/// clock, with scripted keys, the game's sounds, the playfield print and a preference store in a
/// folder of its own. Helpers work in table space: x across, z up the table, y off the surface.
/// </summary>
internal sealed class CopperCometTable : LiveTable, IDisposable
{
    public const string SceneName = "CopperComet";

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
        Engine.AddService<Pinball.Platform.Alerts.IAlertService>(Alerts);
        SoundBank.Register(Engine.Assets);
        // Every interface picture, as the program registers them: the table's reward buttons name them.
        PictureBank.Register(Engine.Assets);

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
    public static string ContentFolder { get; } = FindContent(SceneName);

    public string PrefsFolder { get; }
    public override Engine Engine { get; }

    /// <summary>Answers the one-more-life question "no" at once unless a test says otherwise.</summary>
    public Pinball.Game.Tests.Table.Doubles.ScriptedAlerts Alerts { get; } = new();
    public LogRecorder Log { get; }
    public ScriptedInputBackend Keys { get; }
    public PreferenceStore Prefs { get; }
    public override Scene Scene { get; }
    public override GameObject Table { get; }
    public Manager_Game Manager { get; }
    public Spring_Launcher Launcher { get; }
    public Flippers Left { get; }
    public Flippers Right { get; }
    public PhysicsWorld World { get; }

    /// <summary>Every ball on the table.</summary>
    public List<GameObject> Balls => Scene.FindAllWithTag("Ball");

    /// <summary>A ball from the scene's template on the surface at (x, z) of the table, with a velocity in table space.</summary>
    public Rigidbody SpawnBall(float x, float z, Vector3? tableVelocity = null) => SpawnBallBody(x, z, tableVelocity);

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
}
