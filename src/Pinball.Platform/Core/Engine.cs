using Pinball.Platform.Assets;
using Pinball.Platform.Audio;
using Pinball.Platform.Input;

namespace Pinball.Platform.Core;

/// <summary>
/// Runs the current scene frame by frame. The desktop program calls <see cref="Frame"/> with the
/// real frame time; tests call it with chosen frame times (the test clock).
/// </summary>
public sealed class Engine
{
    private readonly Dictionary<Type, object> _services = new();

    public Engine(Log? log = null, int seed = 12345)
    {
        Log = log ?? Log.Console();
        Seed = seed;
        Scenes = new SceneManager(this);
        Audio = new HeadlessAudioBackend(Time);
        Input = new InputManager(new IdleInputBackend(), null, Time, Log);
    }

    public Log Log { get; }
    public GameTime Time { get; } = new();
    public InputManager Input { get; set; }
    public AssetLibrary Assets { get; } = new();
    public SceneManager Scenes { get; }

    /// <summary>Where sources play; headless until the program installs a sound device.</summary>
    public IAudioBackend Audio { get; set; }

    /// <summary>Seed of every new scene's random numbers.</summary>
    public int Seed { get; set; }

    /// <summary>Tests set this so a component's exception fails the test instead of being logged.</summary>
    public bool RethrowComponentExceptions { get; set; }

    public Scene? Scene { get; private set; }

    /// <summary>Called once a frame between the frame's work and the end-of-frame routines.</summary>
    public Action<Scene>? Draw { get; set; }

    /// <summary>Number of physics steps the last frame ran.</summary>
    public int LastFrameSteps { get; private set; }

    // ---- services the back ends provide (audio, renderer queries, alerts...) ---------------------

    public void AddService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service is installed");

    /// <summary>A fresh scene for this engine; it runs once passed to <see cref="SetScene"/>.</summary>
    public Scene CreateScene(string name) => new(this, name);

    /// <summary>Replaces the current scene at once: everything of the old one ends, the new one wakes.</summary>
    public void SetScene(Scene scene)
    {
        if (scene.Engine != this) throw new ArgumentException("scene belongs to another engine", nameof(scene));
        Scene?.Unload();
        Scene = scene;
        Time.FixedAccumulator = 0;
        scene.GoLive();
    }

    /// <summary>Runs one frame in the platform's order.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Input.BeginFrame();
        Time.BeginFrame(realDeltaSeconds);
        var scene = Scene;
        LastFrameSteps = 0;
        if (scene is not null)
        {
            scene.RunStarts();
            // Before the steps, so that a key read in this frame moves its flipper in this frame's steps.
            scene.EarlyUpdateAll();
            RunPhysicsSteps(scene);
            scene.RunStarts();
            scene.UpdateAll();
            scene.Routines.Tick();
            scene.LateUpdateAll();
            Draw?.Invoke(scene);
            scene.Routines.TickEndOfFrame();
            Audio.Update();
            scene.ProcessDestroyQueue();
        }
        Scenes.ProcessPending();
    }

    private void RunPhysicsSteps(Scene scene)
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        Time.FixedAccumulator += Time.DeltaTime;
        // A tiny tolerance so that a frame of exactly n steps runs n, despite rounding.
        while (Time.FixedAccumulator >= step - 1e-7)
        {
            Time.FixedAccumulator -= step;
            Time.InFixedStep = true;
            try
            {
                scene.FixedStep(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            LastFrameSteps++;
            if (Scene != scene) return;
        }
    }

    /// <summary>Runs frames of a fixed length; for tests and simulations.</summary>
    public void RunFrames(int count, float frameSeconds)
    {
        for (int i = 0; i < count; i++) Frame(frameSeconds);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameSeconds = 1f / 60f)
    {
        for (float t = 0; t < maxSeconds; t += frameSeconds)
        {
            if (condition()) return true;
            Frame(frameSeconds);
        }
        return condition();
    }
}
