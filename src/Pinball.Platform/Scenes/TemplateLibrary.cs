using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// The templates of a scene (the ball, screen animations...), kept as object trees outside the
/// scene so code can copy them with <c>Instantiate</c>. A per-scene system: <see cref="Of"/>.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

    /// <summary>The scene's library, empty for a scene built without a file.</summary>
    public static TemplateLibrary Of(Scene scene) => scene.GetOrAddSystem(_ => new TemplateLibrary());

    public IEnumerable<string> Names => _templates.Keys;

    public int Count => _templates.Count;

    public bool Contains(string name) => _templates.ContainsKey(name);

    public bool TryGet(string name, out GameObject template) => _templates.TryGetValue(name, out template!);

    /// <summary>The template's tree; copy it, never place it in a scene itself.</summary>
    public GameObject Get(string name) =>
        _templates.TryGetValue(name, out var t)
            ? t
            : throw new KeyNotFoundException($"no template \"{name}\"" + NameSuggester.Hint(name, _templates.Keys));

    internal void Add(string name, GameObject template) => _templates[name] = template;
}
