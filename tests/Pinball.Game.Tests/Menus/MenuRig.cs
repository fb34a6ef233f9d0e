using Pinball.Game.Menus;
using Pinball.Game.Persistence;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;
using Pinball.Platform.UI;

namespace Pinball.Game.Tests.Menus;

/// <summary>
/// A main menu built in code on a test clock: a catalogue of tables named "T0", "T1"…, the three
/// carousel slots, the lock marker, the Play, previous and next buttons, a loading screen and a
/// leaderboard. The preferences live in a folder that outlives one menu, so a second rig on the
/// same folder is the next start of the game. Scene loads go to <see cref="Source"/>.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly bool _ownsFolder;

    public MenuRig(int tables = 3, string? prefsFolder = null, Action<MainMenu>? catalogue = null)
    {
        _ownsFolder = prefsFolder is null;
        PrefsFolder = prefsFolder ?? Path.Combine(Path.GetTempPath(), "flipwright-menu-tests-" + Guid.NewGuid().ToString("N"));
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Input = new ScriptedInputBackend();
        Engine.InstallInput(Input);
        Prefs = new PreferenceStore(PrefsFolder, Engine.Log.Write);
        Engine.AddService(Prefs);
        Engine.AddService<IApplicationHost>(App);
        Engine.Scenes.Source = Source;
        Scene = Engine.CreateScene("LCD_DoVur");

        var manager = new GameObject("ScrollMenu_Manager");
        Menu = manager.AddComponent<MainMenu>();
        for (int i = 0; i < tables; i++)
        {
            Menu.TableName.Add("Table " + i);
            Menu.SceneName.Add("T" + i);
            Menu.UnlockOrLock.Add(true);
            Menu.TableSpriteList.Add(new Picture("card " + i, 1, 1));
            Menu.TableBackgroundSpriteList.Add(new Picture("background " + i, 1, 1));
            Menu.TableVector2SpriteList.Add(new System.Numerics.Vector2(1 + i, 2 + i));
            Menu.UnlockScore.Add(0);
            Menu.BestScoreKey.Add("Best_T" + i);
        }
        Scene.Add(manager);

        var canvas = new GameObject("Canvas_Menu");
        canvas.AddComponent<Canvas>();
        Scene.Add(canvas);
        Last = Slot(canvas, "Slot_Last");
        Current = Slot(canvas, "Slot_Current");
        Next = Slot(canvas, "Slot_Next");
        Background = UiFactory.Fill(canvas, "Background").AddComponent<Image>();
        Lock = UiFactory.Fill(canvas, "Lock");
        Goal = UiFactory.Label(UiFactory.Fill(Lock, "Goal"), "", 20, Pinball.Platform.Color.White);
        Name = UiFactory.Label(UiFactory.Fill(canvas, "Table_Name"), "", 20, Pinball.Platform.Color.White);
        LoadingScreen = UiFactory.Fill(canvas, "Loading_Screen");
        LoadingText = UiFactory.Label(UiFactory.Fill(LoadingScreen, "Loading_Text"), "", 20, Pinball.Platform.Color.White);
        LoadingScreen.SetActive(false);
        Menu.S_LastScene = Last.GameObject;
        Menu.S_CurrentScene = Current.GameObject;
        Menu.S_NextScene = Next.GameObject;
        Menu.S_CurrentBackground = Background;
        Menu.ButtonLock = Lock;
        Menu.TextTableName = Name;
        Menu.TextUnlockGoal = Goal;

        Play = Buttons(canvas, "Button_Play");
        Play.Loading_Screen = LoadingScreen;
        Play.LoadingText = LoadingText;
        Previous = Buttons(canvas, "Button_Last");
        Forward = Buttons(canvas, "Button_Next");
        Menu.ScrollButtons = [Previous.GameObject, Forward.GameObject];
        catalogue?.Invoke(Menu);
    }

    public string PrefsFolder { get; }
    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Input { get; }
    public PreferenceStore Prefs { get; }
    public HeadlessApplicationHost App { get; } = new();
    public HeldSceneSource Source { get; } = new();
    public Scene Scene { get; }
    public MainMenu Menu { get; }
    public Image Last { get; }
    public Image Current { get; }
    public Image Next { get; }
    public Image Background { get; }
    public GameObject Lock { get; }
    public Text Goal { get; }
    public Text Name { get; }
    public GameObject LoadingScreen { get; }
    public Text LoadingText { get; }
    public UIButtons Play { get; }
    public UIButtons Previous { get; }
    public UIButtons Forward { get; }

    /// <summary>Index of the table shown in each slot: previous, current, next.</summary>
    public (int Last, int Current, int Next) Slots => (Index(Last), Index(Current), Index(Next));

    /// <summary>As <see cref="Slots"/>, with −1 for a slot that is not on screen.</summary>
    public (int Last, int Current, int Next) ShownSlots => (Shown(Last), Shown(Current), Shown(Next));

    private static int Shown(Image slot) => slot.GameObject.ActiveInHierarchy ? Index(slot) : -1;

    private static int Index(Image slot) => slot.Picture?.Name is { } n && n.StartsWith("card ", StringComparison.Ordinal) ? int.Parse(n[5..]) : -1;

    public MenuRig Go()
    {
        Engine.SetScene(Scene);
        Frames(1);
        return this;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Dt);
    }

    public string? Lock_Key(int table) => Prefs.HasKey(PrefKeys.Lock("T" + table)) ? Prefs.GetString(PrefKeys.Lock("T" + table)) : null;

    private static Image Slot(GameObject canvas, string name) => UiFactory.Fill(canvas, name).AddComponent<Image>();

    private UIButtons Buttons(GameObject canvas, string name)
    {
        var obj = UiFactory.Fill(canvas, name);
        var b = obj.AddComponent<UIButtons>();
        b.S_CurrentBackground = Background;
        b.TextTableName = Name;
        return b;
    }

    public void Dispose()
    {
        Source.Release();
        if (_ownsFolder && Directory.Exists(PrefsFolder)) Directory.Delete(PrefsFolder, recursive: true);
    }
}

/// <summary>
/// A scene source whose builds wait for the test: each build reports the progress the test sets
/// and finishes when <see cref="Release"/> is called, so a test can watch a load step by step.
/// </summary>
internal sealed class HeldSceneSource : ISceneSource
{
    private readonly ManualResetEventSlim _release = new(false);
    private volatile float _progress;
    private Action<float>? _report;

    public List<string> Built { get; } = new();

    public bool Exists(string name) => true;

    /// <summary>A build is running and reports progress.</summary>
    public bool Started => _report is not null;

    public Scene Build(Engine engine, string name, Action<float>? progress = null)
    {
        lock (Built) Built.Add(name);
        _report = progress ?? (_ => { });
        progress?.Invoke(_progress);
        if (!_release.Wait(TimeSpan.FromSeconds(30))) throw new SceneLoadException("the test never released the load");
        return engine.CreateScene(name);
    }

    /// <summary>Sets the progress the build reports (0 to 1 of the build).</summary>
    public void Report(float progress)
    {
        _progress = progress;
        _report?.Invoke(progress);
    }

    public void Release() => _release.Set();

    /// <summary>Immediate builds for loads by name (LoadScene): released from the start.</summary>
    public HeldSceneSource Released()
    {
        Release();
        return this;
    }
}
