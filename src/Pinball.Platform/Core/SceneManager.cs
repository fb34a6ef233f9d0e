namespace Pinball.Platform.Core;

/// <summary>Builds scenes by name. Implemented by the scene-file loader; tests may give their own.</summary>
public interface ISceneSource
{
    bool Exists(string name);

    /// <summary>
    /// Builds the scene's objects without waking them. May run on a background thread, so it must
    /// not touch the running scene. Reports progress from 0 to 1. Throws <see cref="SceneLoadException"/>
    /// with a readable message when the scene is faulty.
    /// </summary>
    Scene Build(Engine engine, string name, Action<float>? progress = null);
}

public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>An asynchronous scene load that the caller polls once a frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>Runs to 0.9 while building, holds there until activation is allowed, then 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false, a built scene waits at 0.9 instead of replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>Set when the load failed; the current scene stays.</summary>
    public string? Error { get; internal set; }

    internal Task<Scene>? Task { get; set; }
}

/// <summary>Loads scenes by name, at once (at the end of the frame) or in the background.</summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private string? _pendingName;
    private readonly List<SceneLoadOperation> _operations = new();

    internal SceneManager(Engine engine) => _engine = engine;

    public ISceneSource? Source { get; set; }

    /// <summary>Priority of the background loading thread.</summary>
    public ThreadPriority BackgroundLoadingPriority { get; set; } = ThreadPriority.Normal;

    public Scene? ActiveScene => _engine.Scene;

    /// <summary>Name of the last scene that failed to load, with its error; null when all went well.</summary>
    public string? LastError { get; private set; }

    /// <summary>The scene asked for last and when (<see cref="System.Diagnostics.Stopwatch"/> ticks), for the program's timings.</summary>
    public (string Name, long At)? LastRequest { get; private set; }

    /// <summary>Switches to the named scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        _pendingName = name;
        LastRequest = (name, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>Builds and switches at once; false (and the current scene stays) when the scene is faulty.</summary>
    public bool LoadSceneNow(string name)
    {
        var scene = TryBuild(name, null);
        if (scene is null) return false;
        _engine.SetScene(scene);
        return true;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        LastRequest = (name, System.Diagnostics.Stopwatch.GetTimestamp());
        var op = new SceneLoadOperation(name);
        var source = Source;
        var priority = BackgroundLoadingPriority;
        op.Task = System.Threading.Tasks.Task.Factory.StartNew(() =>
        {
            var old = Thread.CurrentThread.Priority;
            try
            {
                Thread.CurrentThread.Priority = priority;
                if (source is null) throw new SceneLoadException("no scene source is installed");
                return source.Build(_engine, name, p => op.Progress = Math.Min(0.9f, p * 0.9f));
            }
            finally
            {
                Thread.CurrentThread.Priority = old;
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        _operations.Add(op);
        return op;
    }

    internal void ProcessPending()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.Task is not { IsCompleted: true } task) continue;
            if (task.IsFaulted)
            {
                var e = task.Exception!.GetBaseException();
                Fail(op.SceneName, e);
                op.Error = LastError;
                op.IsDone = true;
                _operations.RemoveAt(i--);
                continue;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) continue;
            _engine.SetScene(task.Result);
            op.Progress = 1f;
            op.IsDone = true;
            _operations.RemoveAt(i--);
        }

        if (_pendingName is { } name)
        {
            _pendingName = null;
            var scene = TryBuild(name, null);
            if (scene is not null) _engine.SetScene(scene);
        }
    }

    private Scene? TryBuild(string name, Action<float>? progress)
    {
        try
        {
            if (Source is null) throw new SceneLoadException("no scene source is installed");
            var scene = Source.Build(_engine, name, progress);
            LastError = null;
            return scene;
        }
        catch (Exception e)
        {
            Fail(name, e);
            return null;
        }
    }

    private void Fail(string name, Exception e)
    {
        LastError = e is SceneLoadException ? e.Message : $"scene \"{name}\": {e}";
        _engine.Log.Write($"Could not load scene \"{name}\": {LastError}");
    }
}
