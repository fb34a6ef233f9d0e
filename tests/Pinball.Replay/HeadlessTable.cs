using System.Numerics;
using Pinball.Art.Pictures;
using Pinball.Art.Sound;
using Pinball.Game.Table;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;
using Pinball.Platform.UI;

namespace Pinball.Replay;

/// <summary>A real table scene headless, as the game runs it: its sounds, print, input file and a preference store in a temporary folder.</summary>
internal sealed class HeadlessTable : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string InsertCoinButton = "UI_Game_Interface_v2/G_UI_Game_Interface_Mobile/Start_Card/btn_InsertCoin";

    private readonly string _prefs = Path.Combine(Path.GetTempPath(), "flipwright-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessTable(string content, string sceneName = "CopperComet", int seed = 12345)
    {
        Engine = new Engine(new Log(), seed);
        Keys = new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        Engine.InstallInput(Keys, InputConfiguration.Load(Path.Combine(content, "input.json")));
        Engine.AddService(new PreferenceStore(_prefs, Engine.Log.Write));
        SoundBank.Register(Engine.Assets);
        // Every interface picture (the table's reward buttons name them), and a one-more-life
        // question answered "no" at once, so a game over never waits for a player.
        PictureBank.Register(Engine.Assets);
        Engine.AddService<Pinball.Platform.Alerts.IAlertService>(new Pinball.Game.Tests.Table.Doubles.ScriptedAlerts());
        Scene = new JsonSceneSource(content).Build(Engine, sceneName);
        Engine.SetScene(Scene);
        Table = Scene.Find("Table")!;
        Manager = Scene.Find("Manager_Game")?.GetComponent<Manager_Game>();
        InsertCoin = Scene.Find(InsertCoinButton)?.GetComponent<Button>();
        World = PhysicsWorld.Of(Scene);
    }

    public Engine Engine { get; }
    public ScriptedInputBackend Keys { get; }
    public Scene Scene { get; }
    public GameObject Table { get; }
    public Manager_Game? Manager { get; }
    public Button? InsertCoin { get; }
    public PhysicsWorld World { get; }

    public Vector3 ToTable(Vector3 world) => Table.Transform.InverseTransformPoint(world);
    public Vector3 ToWorld(Vector3 table) => Table.Transform.TransformPoint(table);

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_prefs)) Directory.Delete(_prefs, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }

    /// <summary>The content folder holding <paramref name="sceneName"/>, found upwards from the program or the working folder.</summary>
    public static string? FindContent(string sceneName = "CopperComet")
    {
        foreach (var from in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", sceneName + ".json"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
