using System.Text.Json;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Measures what a scene's files would build before anything is built: how many objects each
/// template and each root object makes once its template instances are expanded, and how deep
/// the building nests (an object inside another, or a template inside another, is one level).
/// Templates are measured once each in dependency order, so the measure is linear in the size of
/// the files however the templates chain or fan out, and it never recurses deeper than one
/// template's own text. Beyond the limits the load is refused before it could take the stack,
/// the memory or the time of the program.
/// </summary>
internal sealed class SceneSize
{
    /// <summary>Objects a scene may build, its templates included: far above any table (a few hundred).</summary>
    public const int MaxObjects = 100_000;

    /// <summary>Levels of objects within objects and templates within templates: a table uses about ten.</summary>
    public const int MaxNesting = 256;

    private readonly IReadOnlyDictionary<string, TemplateDefinition> _templates;
    private readonly Dictionary<string, Measure> _measured = new(StringComparer.Ordinal);
    // Templates whose measure is under way: meeting one again means a circle.
    private readonly HashSet<string> _open = new(StringComparer.Ordinal);

    private SceneSize(IReadOnlyDictionary<string, TemplateDefinition> templates) => _templates = templates;

    private readonly record struct Measure(long Objects, int Depth);

    /// <summary>
    /// Reports every template or root object over a limit, and a scene over the object limit;
    /// false when anything was reported.
    /// </summary>
    public static bool Check(SceneFiles files, SceneErrorList errors)
    {
        int before = errors.Count;
        var size = new SceneSize(files.Templates);
        long total = 0;
        string? biggest = null;
        long biggestObjects = 0;
        foreach (var def in files.Templates.Values)
        {
            var m = size.MeasureTemplate(def.Name);
            Report(errors, new SceneLocation(def.File, def.Name), m);
            total = Saturate(total + m.Objects);
            if (m.Objects > biggestObjects) (biggest, biggestObjects) = (def.Name, m.Objects);
        }
        if (files.Objects is { } roots)
        {
            foreach (var root in roots.EnumerateArray())
            {
                var m = size.MeasureObject(root);
                string name = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("name", out var n) &&
                              n.ValueKind == JsonValueKind.String ? n.GetString()! : "?";
                Report(errors, new SceneLocation(files.MainFile, ObjectPath: name), m);
                total = Saturate(total + m.Objects);
            }
        }
        if (total > MaxObjects)
        {
            var most = biggest is null ? "" : $"; template \"{biggest}\" alone builds {Count(biggestObjects)}";
            errors.Add(new SceneLocation(files.MainFile),
                $"the scene would build {Count(total)} objects with its templates, more than the {MaxObjects} a scene may hold{most}");
        }
        return errors.Count == before;
    }

    private static void Report(SceneErrorList errors, SceneLocation where, Measure m)
    {
        if (m.Depth > MaxNesting)
            errors.Add(where, $"nests more than {MaxNesting} levels deep (objects within objects and templates within templates), more than a scene may");
        else if (m.Objects > MaxObjects)
            errors.Add(where, $"builds {Count(m.Objects)} objects, more than the {MaxObjects} a scene may hold");
    }

    private static string Count(long objects) => objects > MaxObjects ? $"more than {MaxObjects}" : objects.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Counts stop just past the limit, so that a fan-out of billions neither overflows nor matters.
    private static long Saturate(long objects) => Math.Min(objects, MaxObjects + 1L);

    private static int SaturateDepth(int depth) => Math.Min(depth, MaxNesting + 1);

    /// <summary>
    /// Measures a template after every template it places, without recursing from one template
    /// into the next: a chain of thousands of templates takes an explicit stack, not the thread's.
    /// </summary>
    private Measure MeasureTemplate(string name)
    {
        if (_measured.TryGetValue(name, out var known)) return known;
        var pending = new Stack<(string Name, bool Expanded)>();
        var open = _open;
        pending.Push((name, false));
        while (pending.Count > 0)
        {
            var (current, expanded) = pending.Pop();
            if (_measured.ContainsKey(current)) continue;
            if (!expanded)
            {
                // Already open: a template that contains itself, which the builder reports.
                if (!open.Add(current)) continue;
                pending.Push((current, true));
                foreach (var used in PlacedTemplates(_templates[current].Body))
                    if (!_measured.ContainsKey(used) && !open.Contains(used)) pending.Push((used, false));
                continue;
            }
            // Everything it places is measured now, or open above it (a circle, counted as nothing).
            _measured[current] = MeasureObject(_templates[current].Body);
            open.Remove(current);
        }
        return _measured[name];
    }

    /// <summary>The object and its children; template instances count what their template builds.</summary>
    private Measure MeasureObject(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) return new Measure(0, 0);
        long objects = 1;
        int inner = 0;
        // An unknown template is reported by the builder; one still open here is part of a circle,
        // which the builder refuses too. Both count as the one object.
        if (TemplateOf(json) is { } used && _templates.ContainsKey(used) && !_open.Contains(used))
        {
            var m = MeasureTemplate(used);
            (objects, inner) = (m.Objects, m.Depth);
        }
        if (json.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray())
            {
                var c = MeasureObject(child);
                objects = Saturate(objects + c.Objects);
                inner = Math.Max(inner, c.Depth);
            }
        }
        return new Measure(objects, SaturateDepth(inner + 1));
    }

    /// <summary>Names of the templates placed by the object or any of its children (not references in fields).</summary>
    private IEnumerable<string> PlacedTemplates(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Object) yield break;
        if (TemplateOf(json) is { } used && _templates.ContainsKey(used)) yield return used;
        if (!json.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) yield break;
        foreach (var child in children.EnumerateArray())
            foreach (var name in PlacedTemplates(child))
                yield return name;
    }

    private static string? TemplateOf(JsonElement json) =>
        json.TryGetProperty("template", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
}
