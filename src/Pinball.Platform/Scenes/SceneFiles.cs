using System.Text.Json;

namespace Pinball.Platform.Scenes;

/// <summary>A template as written: its object tree and the file it came from.</summary>
internal sealed record TemplateDefinition(string Name, JsonElement Body, string File);

/// <summary>A scene file with the files it includes, parsed and checked at the top level.</summary>
internal sealed class SceneFiles : IDisposable
{
    private readonly List<JsonDocument> _documents = new();

    public SceneFiles(string mainFile) => MainFile = mainFile;

    /// <summary>The scene file as error messages name it ("content/scenes/Bench.json").</summary>
    public string MainFile { get; }

    public string Name { get; set; } = "";
    public JsonElement? Settings { get; set; }
    public JsonElement? Objects { get; set; }
    public Dictionary<string, TemplateDefinition> Templates { get; } = new(StringComparer.Ordinal);

    internal void Keep(JsonDocument document) => _documents.Add(document);

    public void Dispose()
    {
        foreach (var d in _documents) d.Dispose();
        _documents.Clear();
    }
}
