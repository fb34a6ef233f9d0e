using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// The free-form "settings" object of a scene file, kept for whoever wants it (a table's slope,
/// say). A per-scene system: <see cref="Of"/>. Values read with the scene file's value rules.
/// </summary>
public sealed class SceneSettings
{
    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();
    private readonly ValueReader? _reader;

    internal SceneSettings(JsonElement? values, ValueReader? reader)
    {
        // A clone outlives the parsed file.
        Values = values?.Clone() ?? EmptyObject;
        _reader = reader;
    }

    /// <summary>The scene's settings; empty for a scene built without a file.</summary>
    public static SceneSettings Of(Scene scene) => scene.GetOrAddSystem(_ => new SceneSettings(null, null));

    /// <summary>The settings object as written.</summary>
    public JsonElement Values { get; }

    public bool Has(string key) => Values.TryGetProperty(key, out _);

    /// <summary>The setting as a value of T, or the fallback when the file does not give it.</summary>
    /// <exception cref="SceneValueException">The setting is there but is not a T.</exception>
    public T Get<T>(string key, T fallback) => TryGet<T>(key, out var value) ? value : fallback;

    public bool TryGet<T>(string key, out T value)
    {
        value = default!;
        if (!Values.TryGetProperty(key, out var json)) return false;
        if (_reader is null) throw new InvalidOperationException("these settings were not read from a scene file");
        try
        {
            value = (T)_reader.Read(json, typeof(T), null)!;
        }
        catch (SceneValueException e)
        {
            throw new SceneValueException($"setting \"{key}{e.InnerPath}\": {e.Message}");
        }
        return true;
    }
}
