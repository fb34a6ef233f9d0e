using Pinball.Platform.Assets;
using Pinball.Platform.Core;
using Pinball.Platform.Scenes;
using Pinball.Platform.Tests.Scenes.Fixtures;

namespace Pinball.Platform.Tests.Scenes;

/// <summary>
/// Engines and scene sources for the scene tests: the fixture content folder copied beside the
/// tests, or a throw-away folder with scene files written by the test itself.
/// </summary>
internal sealed class SceneFixtures : IDisposable
{
    private readonly string? _tempFolder;

    private SceneFixtures(string contentFolder, string? tempFolder)
    {
        _tempFolder = tempFolder;
        Engine = new Engine(new Log()) { RethrowComponentExceptions = true };
        Log = new LogRecorder(Engine.Log);
        Registry = new ComponentTypeRegistry();
        Registry.Register(typeof(ValueHolder).Assembly);
        Source = new JsonSceneSource(contentFolder, Registry);
        Engine.Scenes.Source = Source;
        Engine.Assets.AddClip(new AudioClip("hit", 8000, new float[80]));
        Engine.Assets.AddClip("drain", () => new AudioClip("drain", 8000, new float[160]));
        Engine.Assets.AddPicture(new Picture("lamp", 2, 2));
    }

    public Engine Engine { get; }
    public LogRecorder Log { get; }
    public ComponentTypeRegistry Registry { get; }
    public JsonSceneSource Source { get; }

    /// <summary>The fixture files under Scenes/content, copied to the test output.</summary>
    public static SceneFixtures Files() =>
        new(Path.Combine(AppContext.BaseDirectory, "Scenes", "content"), null);

    /// <summary>A fresh content folder holding the given files (paths relative to it).</summary>
    public static SceneFixtures Written(params (string Path, string Json)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "flipwright-scenes-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(root, "content");
        foreach (var (path, json) in files)
        {
            var full = Path.Combine(content, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        return new SceneFixtures(content, root);
    }

    /// <summary>A content folder with one scene "Test" holding the given objects.</summary>
    public static SceneFixtures WithObjects(string objectsJson, string extraTopLevel = "") =>
        Written(("scenes/Test.json", $"{{ \"name\": \"Test\", {extraTopLevel} \"objects\": {objectsJson} }}"));

    public Scene Build(string name = "Test") => Source.Build(Engine, name);

    /// <summary>The message of the load's failure; fails the test when the load succeeds.</summary>
    public string BuildError(string name = "Test") =>
        Assert.Throws<SceneLoadException>(() => Source.Build(Engine, name)).Message;

    /// <summary>Runs frames until a background load is done, waiting in real time for its thread.</summary>
    public bool RunUntilDone(SceneLoadOperation op)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(BackgroundLoadTimeoutSeconds);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            Engine.Frame(1f / 60f);
            if (!op.IsDone) Thread.Sleep(1);
        }
        return op.IsDone;
    }

    private const double BackgroundLoadTimeoutSeconds = 10;

    public void Dispose()
    {
        if (_tempFolder is not null && Directory.Exists(_tempFolder)) Directory.Delete(_tempFolder, recursive: true);
    }
}
