using Pinball.Game.Playfield.Holes;
using System.Numerics;
using Pinball.Game.Lights;
using Pinball.Game.Playfield;
using Pinball.Game.Playfield.Plunger;
using Pinball.Game.Table;
using Pinball.Game.Tests.Table.Doubles;
using Manager_Led_Animation = Pinball.Game.Tests.Table.Doubles.Manager_Led_Animation;
using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Physics;
using Pinball.Platform.Preferences;
using Pinball.Platform.Rendering;
using Pinball.Platform.UI;
using Pinball.TestSupport;

namespace Pinball.Game.Tests.Table;

/// <summary>
/// A small table on a test clock: the table manager with its bindings, sound and blinker, the
/// screen lines, a spawn point and a ball template, a preference store in a temporary folder and
/// scripted keys. Options add a menu panel, missions, flippers, plungers, lamps and stand-ins for
/// the parts reached by class name. Build, then <see cref="Go"/> starts the scene.
/// </summary>
internal sealed class TableRig : IDisposable
{
    /// <summary>Frame time of the test clock, seconds; a binary fraction, so timers reach their targets exactly.</summary>
    public const float Dt = 0.125f;

    // Vertical pivots of the menu panel: play, pause menu, start menu.
    public const float PanelPlay = -6.04f;
    public const float PanelPause = -3.05f;
    public const float PanelStart = 0.05f;

    private readonly TempFolder _prefsFolder = new("flipwright-table-tests-");

    public TableRig(bool screen = true)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Keys = new ScriptedInputBackend();
        Engine.InstallInput(Keys);
        Prefs = new PreferenceStore(_prefsFolder.Path, Engine.Log.Write);
        Engine.AddService(Prefs);
        Engine.AddService<Pinball.Platform.Alerts.IAlertService>(Alerts);
        Scene = Engine.CreateScene("TestTable");
        PhysicsWorld.Of(Scene).Gravity = Vector3.Zero;

        ManagerObject = new GameObject("Manager_Game");
        Sound = ManagerObject.AddComponent<AudioSource>();
        Blink = ManagerObject.AddComponent<Blink>();
        Bindings = ManagerObject.AddComponent<Manager_Input_Setting>();
        Manager = ManagerObject.AddComponent<Manager_Game>();
        Manager.Txt_Game = [.. Enumerable.Range(0, TableText.Count).Select(i => $"<{i}>")];
        Manager.a_LoseBall = Clip("lose");
        Manager.a_BallSave = Clip("save");
        Manager.a_Bonus_Screen = Clip("bonus");
        Manager.s_Load_Ball = Clip("load");
        Manager.s_Warning = Clip("warning");
        Manager.s_Tilt = Clip("tilt");
        Scene.Add(ManagerObject);

        if (screen)
        {
            ScoreLine = AddText("txt_Score");
            BallLine = AddText("txt_Ball");
            TimerLine = AddText("txt_Timer");
        }

        Spawn = new GameObject("Plunger_Spawn");
        Spawn.Transform.Position = new Vector3(2.4f, 0f, -4f);
        Scene.Add(Spawn);

        BallTemplate = new GameObject("Ball") { Tag = "Ball" };
        BallTemplate.AddComponent(new Rigidbody { UseGravity = false });
        BallTemplate.AddComponent(new SphereCollider { Radius = 0.135f });
        BallTemplate.AddComponent<Ball>();
        Manager.ball = BallTemplate;
    }

    public Engine Engine { get; }

    /// <summary>Answers the one-more-life question "no" at once unless a test says otherwise.</summary>
    public Pinball.Game.Tests.Table.Doubles.ScriptedAlerts Alerts { get; } = new();
    public Scene Scene { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Keys { get; }
    public PreferenceStore Prefs { get; }
    public CallRecord Calls { get; } = new();
    public GameObject ManagerObject { get; }
    public Manager_Game Manager { get; }
    public Manager_Input_Setting Bindings { get; }
    public AudioSource Sound { get; }
    public Blink Blink { get; }
    public Text? ScoreLine { get; }
    public Text? BallLine { get; }
    public Text? TimerLine { get; }
    public GameObject Spawn { get; }
    public GameObject BallTemplate { get; }

    // The menu panel and its companions, after AddMenuPanel.
    public GameObject? Panel { get; private set; }
    public GameObject? Panel2 { get; private set; }
    public EventSystem? Events { get; private set; }
    public GameObject? InsertCoin { get; private set; }
    public GameObject? Resume { get; private set; }
    public GameObject? RestartYes { get; private set; }
    public GameObject? NameEntry { get; private set; }
    public GameObject? PauseButton { get; private set; }
    public GameObject? CameraText { get; private set; }

    public List<GameObject> Balls => Scene.FindAllWithTag("Ball");

    public string MainLine => ScoreLine?.Value ?? "";
    public string BallNumberLine => BallLine?.Value ?? "";

    /// <summary>Starts the scene and runs its first frame (start-up and the end-of-frame lamp routine).</summary>
    public TableRig Go()
    {
        Engine.SetScene(Scene);
        Engine.Frame(Dt);
        return this;
    }

    public void Frames(int count) => Engine.RunFrames(count, Dt);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Dt));

    /// <summary>Taps a key and runs the frame that sees it.</summary>
    public void Tap(string keyName)
    {
        Keys.Tap(keyName);
        Engine.Frame(Dt);
    }

    /// <summary>The drain zone reports the first ball on the table (between frames, as a physics report would be).</summary>
    public void Drain() => Manager.gamePlay(Balls[0]);

    /// <summary>Starts a game and lets its first frame run.</summary>
    public void StartGame()
    {
        Manager.F_InsertCoin_GameStart();
        Engine.Frame(Dt);
    }

    // ---- options -----------------------------------------------------------------------------------

    /// <summary>The in-game interface: the sliding panel at its start position, its buttons, the pause button, the camera text and an event system.</summary>
    public TableRig AddMenuPanel()
    {
        Manager.PosGameUI = [PanelPlay, PanelPause, PanelStart];
        var root = new GameObject("UI_Game_Interface_v2");
        Panel = new GameObject("G_UI_Game_Interface_Mobile");
        Panel.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, PanelStart) });
        InsertCoin = Panel.AddChild(new GameObject("btn_InsertCoin"));
        Resume = Panel.AddChild(new GameObject("btn_Resume_Game"));
        RestartYes = Panel.AddChild(new GameObject("btn_Restart_Yes"));
        root.AddChild(Panel);
        Panel2 = root.AddChild(new GameObject("G_UI_Game_Interface_Mobile_Part2"));
        Panel2.SetActive(false);
        var pauseAndView = root.AddChild(new GameObject("PauseAndView"));
        PauseButton = pauseAndView.AddChild(new GameObject("btn_Mobile_Pause"));
        CameraText = pauseAndView.AddChild(new GameObject("Text_Camera"));
        Scene.Add(root);
        var events = new GameObject("EventSystem");
        Events = events.AddComponent<EventSystem>();
        Scene.Add(events);
        return this;
    }

    /// <summary>The leaderboard's name entry button, selected at game over.</summary>
    public TableRig AddNameEntry()
    {
        NameEntry = new GameObject("Button_Next_Lead");
        Scene.Add(NameEntry);
        return this;
    }

    /// <summary>A mission object with its number, its pause companion and a receiver of the named messages.</summary>
    public GameObject AddMission(int index, string? name = null)
    {
        var mission = new GameObject(name ?? $"Mission{index}") { Tag = "Missions" };
        mission.AddComponent(new MissionIndex(index));
        mission.AddComponent(new Pause_Mission(Calls));
        mission.AddComponent(new MessageProbe(Calls));
        mission.AddComponent(new Manager_Led_Animation(Calls));
        Scene.Add(mission);
        return mission;
    }

    public Flippers AddFlipper(string name, bool left)
    {
        var obj = new GameObject(name) { Tag = "Flipper" };
        var flipper = new Flippers { b_Flipper_Left = left, b_Flipper_Right = !left };
        obj.AddComponent(flipper);
        Scene.Add(obj);
        return flipper;
    }

    public Spring_Launcher AddPlunger(string name = "Plunger")
    {
        var obj = new GameObject(name) { Tag = "Plunger" };
        var plunger = obj.AddComponent<Spring_Launcher>();
        Scene.Add(obj);
        return plunger;
    }

    public ChangeSpriteRenderer AddLamp(string name)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshRenderer>().Material = new Material { Name = name };
        var lamp = obj.AddComponent<ChangeSpriteRenderer>();
        Scene.Add(obj);
        return lamp;
    }

    /// <summary>An object tagged <paramref name="tag"/> carrying <paramref name="parts"/>.</summary>
    /// <summary>A multiball launcher (catching off) set as the table manager's.</summary>
    public MultiBall AddLauncher()
    {
        var launcher = new MultiBall();
        Manager.obj_Launcher_MultiBall = AddTagged("Launcher", "Hole_Multi", new BoxCollider { Size = new System.Numerics.Vector3(0.4f, 0.3f, 0.1f), IsTrigger = true }, launcher);
        return launcher;
    }

    public GameObject AddTagged(string name, string tag, params Component[] parts)
    {
        var obj = new GameObject(name) { Tag = tag };
        foreach (var part in parts) obj.AddComponent(part);
        Scene.Add(obj);
        return obj;
    }

    public static AudioClip Clip(string name) => new(name, 1000, new float[5000]);

    private Text AddText(string name)
    {
        var obj = new GameObject(name);
        var text = obj.AddComponent<Text>();
        Scene.Add(obj);
        return text;
    }

    public void Dispose() => _prefsFolder.Dispose();
}
