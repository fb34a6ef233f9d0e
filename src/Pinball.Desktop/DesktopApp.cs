using System.Diagnostics;
using Pinball.Desktop.Audio;
using Pinball.Desktop.Hosting;
using Pinball.Game.Ads;
using Pinball.Desktop.Input;
using Pinball.Desktop.Rendering;
using Pinball.Desktop.UI;
using Pinball.Game.Persistence;
using Pinball.Platform.Advertising;
using Pinball.Platform.Alerts;
using Pinball.Platform.Analytics;
using Pinball.Platform.Core;
using Pinball.Platform.Hosting;
using Pinball.Platform.Input;
using Pinball.Platform.Localisation;
using Pinball.Platform.Preferences;
using Pinball.Platform.Rendering;
using Raylib_cs;

namespace Pinball.Desktop;

/// <summary>
/// Opens the window, wires the back ends into an engine, loads the first scene and runs the frame
/// loop on the real clock until the window closes or the requested frames are done.
/// </summary>
public static class DesktopApp
{
    public const string Title = "Flipwright";

    /// <summary>
    /// Frames after which the memory the start-up no longer needs is handed back: by then every
    /// picture of the scene is painted and on the graphics card, and the paint buffers, the raw
    /// sound and the scene file's text are garbage.
    /// </summary>
    private const int StartUpSettledFrames = 3;

    /// <summary>Smallest window the game lays itself out for, pixels.</summary>
    private const int MinWindowWidth = 320;
    private const int MinWindowHeight = 240;

    /// <summary>The lowest level of raylib's own messages that reach the terminal.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>Exit code for a start that cannot go ahead as asked (like a mistaken option).</summary>
    public const int ExitBadStart = 2;

    /// <summary>Exit code when the run went ahead but failed to do what was asked (a screenshot not saved).</summary>
    public const int ExitFailed = 1;

    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    public static int Run(DesktopOptions options)
    {
        var contentDir = Path.Combine(AppContext.BaseDirectory, "content");
        // What the command line asks for is checked before a window flashes up for nothing.
        var problem = SceneLoader.WhyMissing(contentDir, options.Scene);
        if (problem is null && options.Screenshot is { } shot && ScreenCapture.PrepareFolder(shot) is { } why)
            problem = $"--screenshot {shot}: {why}";
        if (problem is not null)
        {
            Console.Error.WriteLine($"flipwright: {problem}");
            return ExitBadStart;
        }
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"flipwright: {noDisplay}");
            return NoDisplayExitCode;
        }
        bool benchmark = options.BenchmarkSeconds > 0;
        // No multisampling: the scene is drawn into a picture and its edges are smoothed in the
        // last pass; under the software renderer a 4x multisampled window halved the frame rate.
        var flags = ConfigFlags.ResizableWindow;
        if (!benchmark) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLevel);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        if (options.Fullscreen) ToggleFullscreen();

        var log = Log.Console();
        var engine = new Engine(log, options.Seed ?? 12345);
        var dataDir = options.DataDir ?? PreferenceStore.DefaultFolder();
        var prefs = new PreferenceStore(dataDir, log.Write);
        engine.AddService(prefs);
        // The music waits for the sound setting, which a player's first acceptance of the start
        // notice writes; until the game has that notice, a first run starts with sound on.
        if (!options.Mute && !prefs.HasKey(PrefKeys.SoundIs)) prefs.SetString(PrefKeys.SoundIs, PrefKeys.Enabled);
        engine.AddService(new MeshFileLibrary(contentDir));
        engine.AddService(GameScreenshots);
        var app = new DesktopApplicationHost(log.Write);
        InstallOutsideServices(engine, app, options, contentDir, dataDir);
        var input = new RaylibInputBackend();
        engine.InstallInput(input, InputConfiguration.LoadOrBuiltIn(Path.Combine(contentDir, "input.json"), log));
        RaylibAudioBackend? audio = options.Mute ? null : RaylibAudioBackend.TryOpen(log.Write);
        if (audio is not null) engine.Audio = audio;
        Pinball.Art.Sound.SoundBank.Register(engine.Assets);
        Pinball.Art.Pictures.PictureBank.Register(engine.Assets);
        WarmMenuPictures(engine.Assets);
        ShowcaseAssets.Register(engine.Assets);

        var renderer = new SceneRenderer(engine);
        renderer.Settings.Bloom = !options.NoBloom;
        var gpu = GraphicsInfo.Renderer();
        if (GraphicsInfo.IsSoftware(gpu))
        {
            renderer.Settings.EdgeSmoothing = false;
            log.Write($"software renderer ({gpu}): edge smoothing off to keep the frame rate");
        }
        var ui = new UiRenderer(log.Write) { DrawsWorldPanels = false };
        IWorldPanels panels = new UiWorldPanels(ui);
        renderer.WorldPanels = options.Gizmos ? new GizmoMarkers(panels) : panels;
        renderer.AddOverlay(ui);
        // The engine draws inside its frame, which the loop runs only once a scene is loaded.
        engine.Draw = scene => renderer.Render(scene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        int exit = 1;
        try
        {
            if (SceneLoader.Load(engine, contentDir, options.Scene) is not null)
                exit = Loop(engine, app, input, renderer, options, dataDir);
        }
        finally
        {
            // Graphics and sound resources go before the window and the device they live in.
            ui.Dispose();
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    // The scripted messages of --send due before this frame.
    private static void SendScheduled(Engine engine, DesktopOptions options, int frame)
    {
        if (engine.Scene is not { } scene) return;
        foreach (var m in options.Messages)
        {
            if (m.Frame != frame) continue;
            if (scene.FindIncludingInactive(m.ObjectPath) is { } target) scene.Messages.Send(target, m.Message, m.Argument);
            else engine.Log.Write($"--send: no object \"{m.ObjectPath}\" in the scene \"{scene.Name}\"");
        }
    }

    /// <summary>
    /// Draws the carousel's table pictures on a background thread while the window opens and the
    /// start scene shows, so the menu does not wait for them (the library builds each picture once,
    /// whichever thread asks first).
    /// </summary>
    private static void WarmMenuPictures(Pinball.Platform.Assets.AssetLibrary assets)
    {
        var names = assets.PictureNames.Where(n => n.StartsWith(Pinball.Art.Pictures.PictureBank.TablePrefix, StringComparison.Ordinal)).ToList();
        Task.Run(() =>
        {
            foreach (var name in names) assets.GetPicture(name);
        });
    }

    /// <summary>The desktop forms of the outside services: browser and network, alerts, terms, house adverts, a local event file.</summary>
    private static void InstallOutsideServices(Engine engine, DesktopApplicationHost app, DesktopOptions options, string contentDir, string dataDir)
    {
        engine.AddService<IApplicationHost>(app);
        engine.AddService<IAlertService>(new SceneAlertService(engine));
        string langDir = Path.Combine(contentDir, "lang");
        string language = LanguageChoice.Pick(options.Language, Environment.GetEnvironmentVariable, Terms.Available(langDir));
        if (options.Language is { } asked && asked != language) engine.Log.Write($"Localisation: no term file for \"{asked}\"; using \"{language}\"");
        engine.AddService(Terms.Load(langDir, language, engine.Log.Write));
        engine.AddService<IAdvertising>(new HouseAdvertising(engine, new HouseAdSettings { NeverReady = options.AdsNeverReady }));
        engine.AddService<IAnalytics>(new JsonLinesAnalytics(dataDir));
    }

    private static int Loop(Engine engine, IApplicationHost app, RaylibInputBackend input, SceneRenderer renderer, DesktopOptions options, string dataDir)
    {
        var benchmark = options.BenchmarkSeconds > 0 ? new BenchmarkRun(options.BenchmarkSeconds) : null;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        int exit = 0;
        Scene? shown = null;
        while (!Raylib.WindowShouldClose() && !app.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            if (benchmark?.Over(now, dt) == true) break;

            Raylib.BeginDrawing();
            SendScheduled(engine, options, frame);
            engine.Frame(frame == 0 ? 0f : dt);
            bool snapshot = HandleWindowKeys(engine.Input, input);
            if (engine.Scene != shown)
            {
                shown = engine.Scene;
                ReportFirstFrame(engine);
            }
            frame++;
            if (frame == StartUpSettledFrames) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            bool lastFrame = options.Frames > 0 && frame >= options.Frames;
            if (lastFrame && options.Screenshot is { } file && !ScreenCapture.Save(file, engine.Log)) exit = ExitFailed;
            if (snapshot) ScreenCapture.Save(ScreenCapture.NewFileIn(dataDir), engine.Log);
            Raylib.EndDrawing();
            if (lastFrame) break;
        }
        if (benchmark is not null && !ReportBenchmark(benchmark, clock.Elapsed.TotalSeconds, engine, renderer, options)) exit = ExitFailed;
        return exit;
    }

    /// <summary>How long a scene took to reach the screen: since the program started, and since it was asked for.</summary>
    private static void ReportFirstFrame(Engine engine)
    {
        if (engine.Scene is not { } scene) return;
        double sinceLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        string asked = engine.Scenes.LastRequest is { } r && r.Name == scene.Name
            ? $", {Stopwatch.GetElapsedTime(r.At).TotalSeconds:F2} s after it was asked for"
            : "";
        engine.Log.Write($"scene {scene.Name}: first frame drawn {sinceLaunch:F2} s after launch{asked}");
    }

    /// <summary>Prints the figures; false when the screenshot asked for could not be saved.</summary>
    private static bool ReportBenchmark(BenchmarkRun benchmark, double now, Engine engine, SceneRenderer renderer, DesktopOptions options)
    {
        Console.WriteLine(benchmark.Report(now, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), renderer.Settings.Bloom));
        var s = renderer.LastFrame;
        Console.WriteLine($"last frame: {s.MeshesDrawn} meshes drawn, {s.MeshesCulled} culled, {s.Triangles} triangles, {s.Lights} lights, {s.Shadows} shadows, {s.Particles} particles, {s.AllocatedBytes} bytes allocated by the renderer, {s.OthersAllocatedBytes} by the interface");
        if (options.Screenshot is not { } file) return true;
        // A benchmark's screenshot is taken of one more frame, after the timing.
        Raylib.BeginDrawing();
        engine.Frame(1f / 60f);
        bool saved = ScreenCapture.Save(file, engine.Log);
        Raylib.EndDrawing();
        return saved;
    }

    /// <summary>
    /// The program's own keys: fullscreen now, and whether to save a screenshot of this frame. Read
    /// through the game's input, which keeps a tap shorter than a frame; Alt+Return through the back
    /// end, which keeps that chord from the game.
    /// </summary>
    private static readonly Screenshots GameScreenshots = new();

    private static bool HandleWindowKeys(InputManager input, RaylibInputBackend backend)
    {
        if (input.GetKeyDown("f11") || backend.FullscreenChordPressed) ToggleFullscreen();
        // A screenshot the game asked for (a developer key of a scene) is saved like one of F12.
        return input.GetKeyDown("f12") | GameScreenshots.TakePending();
    }

    private static int _windowedWidth = DesktopOptions.DefaultWidth;
    private static int _windowedHeight = DesktopOptions.DefaultHeight;

    /// <summary>Fullscreen at the monitor's size; back to the last window size.</summary>
    private static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    /// <summary>The interface's panels in the scene, drawn in the renderer's main pass.</summary>
    private sealed class UiWorldPanels(UiRenderer ui) : IWorldPanels
    {
        public void Prepare(Scene scene) => ui.PrepareWorldCanvases(scene);
        public void Draw(Scene scene, Pinball.Platform.Core.Transform camera) => ui.DrawWorldPanels(scene, camera);
    }
}
