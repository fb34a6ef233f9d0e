using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Scenes from the JSON files of a content folder: <c>scenes/&lt;Name&gt;.json</c>, with included
/// files named relative to the folder (<c>prefabs/Posts.json</c>). The format is described in
/// docs/scene-format.md.
/// </summary>
public sealed class JsonSceneSource : ISceneSource
{
    private const string ScenesFolder = "scenes";
    private const string Extension = ".json";

    private readonly Dictionary<Type, SceneValueConverter> _converters = new();

    public JsonSceneSource(string contentFolder, ComponentTypeRegistry? types = null)
    {
        ContentFolder = Path.GetFullPath(contentFolder);
        Types = types ?? ComponentTypeRegistry.Shared;
    }

    public string ContentFolder { get; }

    public ComponentTypeRegistry Types { get; }

    /// <summary>Teaches the loader a field type of its own (set up before loading starts).</summary>
    public void AddConverter(Type type, SceneValueConverter converter) => _converters[type] = converter;

    public string PathOf(string name) => Path.Combine(ContentFolder, ScenesFolder, name + Extension);

    public bool Exists(string name) => IsSceneName(name) && File.Exists(PathOf(name));

    /// <summary>Every scene of the folder by name.</summary>
    public IEnumerable<string> SceneNames
    {
        get
        {
            var dir = Path.Combine(ContentFolder, ScenesFolder);
            return Directory.Exists(dir)
                ? Directory.EnumerateFiles(dir, "*" + Extension).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
                : [];
        }
    }

    /// <summary>Why there is no scene of that name, with the nearest name there is; null when it exists.</summary>
    public string? WhyMissing(string name)
    {
        if (!IsSceneName(name)) return $"\"{name}\" is not a scene name: scenes are named without folders";
        if (Exists(name)) return null;
        var display = new SceneFileReader(ContentFolder, new SceneErrorList()).DisplayName(PathOf(name));
        return $"{display}: no scene \"{name}\"" + NameSuggester.Hint(name, SceneNames);
    }

    public Scene Build(Engine engine, string name, Action<float>? progress = null)
    {
        if (WhyMissing(name) is { } missing) throw new SceneLoadException(missing);
        var errors = new SceneErrorList();
        var reader = new SceneFileReader(ContentFolder, errors);
        progress?.Invoke(0f);
        using var files = reader.Read(name, PathOf(name));
        // A scene too big or too deeply nested is refused before building could exhaust the stack,
        // the memory or the player's patience; its other faults can wait for the next load.
        if (!SceneSize.Check(files, errors)) errors.ThrowIfAny();
        // Top-level faults (a missing "objects", an include that is not there) are listed together
        // with whatever the objects themselves get wrong.
        var builder = new SceneBuilder(engine, Types, _converters, files, errors, progress);
        return builder.Build();
    }

    private static bool IsSceneName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != ".." &&
        name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
