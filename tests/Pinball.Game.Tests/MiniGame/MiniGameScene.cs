/*
 * Runs the real mini-game scene without a window for the tests. The constructor sets up the engine
 * with scripted input, preferences, sounds and pictures, builds the scene from JSON, starts it and
 * runs one frame. After that, time moves only through Frames, which Seconds, Tap and Collect also
 * use, so a test decides exactly how far the game gets.
 */
using System.Numerics;
using Pinball.Art.Pictures;
using Pinball.Art.Sound;
using Pinball.Game.MiniGame;
using Pinball.Platform.Core;
using Pinball.Platform.Input;
using Pinball.Platform.Preferences;
using Pinball.Platform.Scenes;

namespace Pinball.Game.Tests.MiniGame;

/// <summary>
/// The real mini-game scene (content/scenes/Game.json) headless at 60 frames a second, with
/// scripted touches and keys and a preference store in a given folder, seeded.
/// </summary>
internal sealed class MiniGameScene
{
    public const string SceneName = "Game";
    public const float Frame = 1f / 60f;

    public MiniGameScene(string prefsFolder, int seed = 7, Action<Scene>? beforeStart = null)
    {
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true, Seed = seed };
        Log = new LogRecorder(Engine.Log);
        Input = new ScriptedInputBackend { ScreenWidth = 1280, ScreenHeight = 720 };
        Engine.InstallInput(Input, InputConfiguration.Load(Path.Combine(ContentFolder, "input.json")));
        Prefs = new PreferenceStore(prefsFolder, Engine.Log.Write);
        Engine.AddService(Prefs);
        SoundBank.Register(Engine.Assets);
        PictureBank.Register(Engine.Assets);
        Scene = new JsonSceneSource(ContentFolder).Build(Engine, SceneName);
        // Runs between building and starting the scene, so a test can alter objects ahead of their
        // first frame.
        beforeStart?.Invoke(Scene);
        Engine.SetScene(Scene);
        Manager = Scene.Find("GameController")!.GetComponent<GameManager>()!;
        UI = Scene.Find("UIManager")!.GetComponent<UIManager>()!;
        Flippers = Scene.Find("Flippers")!.GetComponent<FlippersBehaviour>()!;
        Frames(1);
    }

    public static string ContentFolder { get; } = FindContent();

    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public ScriptedInputBackend Input { get; }
    public PreferenceStore Prefs { get; }
    public Scene Scene { get; }
    public GameManager Manager { get; }
    public UIManager UI { get; }
    public FlippersBehaviour Flippers { get; }

    /// <summary>
    /// Searched anew on each read, so read it again after a spawn or a loss.
    /// </summary>
    public List<GameObject> Balls => Scene.FindAllWithTag("Ball");
    public List<Diamond> Diamonds => Scene.FindComponents<Diamond>();
    public GameObject HomeScreen => Scene.FindIncludingInactive("Canvas/HomeUI")!;
    public GameObject GameOverScreen => Scene.FindIncludingInactive("Canvas/GameOverUI")!;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(Frame);
    }

    /// <summary>
    /// Rounded, since a float quotient may land just under a whole number; 0.45 s gives 27 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>A finger put down and lifted at a point of the window (pixels from the top left).</summary>
    public void Tap(float x = 640, float y = 360)
    {
        // Down and up fall in separate frames, so the game can see the press before the release.
        Input.TouchDown(0, x, y);
        Frames(1);
        Input.TouchUp(0);
        Frames(1);
    }

    /// <summary>Moves a ball onto a diamond so it is collected in the next step.</summary>
    public void Collect(Diamond diamond)
    {
        var ball = Balls[0].GetComponent<Pinball.Platform.Physics2D.Rigidbody2D>()!;
        var keep = ball.Position;
        ball.Position = new Vector2(diamond.Transform.Position.X, diamond.Transform.Position.Y);
        ball.Velocity = Vector2.Zero;
        Frames(1);
        // Only the position is put back; the velocity from before the move is not.
        ball.Position = keep;
    }

    /// <summary>
    /// Walks up from the test output folder to the first content folder that holds the scene file,
    /// passing over others of that name. As it runs in a static initializer, its exception reaches
    /// callers wrapped in a TypeInitializationException.
    /// </summary>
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
