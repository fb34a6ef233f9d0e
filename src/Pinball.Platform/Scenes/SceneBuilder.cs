/*
 * Turns the parsed scene files into object trees and fills in their component fields, collecting
 * faults as it goes instead of stopping at the first. Build makes the templates, then the scene's
 * root objects; BuildObject recurses through children and template instances while AddComponents
 * queues a FieldJob for each usable entry. Once the trees stand, the jobs run in the order they
 * were queued. The error list is checked last, so a scene is returned only if no fault was
 * recorded. The scene, the jobs and the template chain belong to the builder, so one builder
 * serves one load.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Builds a scene from its parsed files in two passes: first every object and component (so that
/// references can point forward), then every field. Nothing wakes: the scene is not live yet.
/// </summary>
internal sealed partial class SceneBuilder
{
    // Share of the progress bar: reading the files, building objects, setting fields.
    private const float ProgressAfterReading = 0.05f;
    private const float ProgressAfterObjects = 0.8f;
    private const float ProgressAfterFields = 0.98f;

    /// <summary>
    /// Serves only the hints for unknown keys. The switch in BuildObject decides what is accepted,
    /// so a new key goes into both.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "quaternion", "scale", "components", "children", "template"];

    private const int MaxLayer = 31;

    // Where an object may stand and how far it may be scaled: the physics cannot take much beyond.
    private static readonly ValueRangeAttribute PositionRange = new(-Physics.PhysicsLimits.MaxCoordinate, Physics.PhysicsLimits.MaxCoordinate);
    private static readonly ValueRangeAttribute ScaleRange = new(-Physics.PhysicsLimits.MaxScale, Physics.PhysicsLimits.MaxScale);

    private readonly Engine _engine;
    private readonly ComponentTypeRegistry _types;
    private readonly SceneFiles _files;
    private readonly SceneErrorList _errors;
    private readonly Action<float>? _progress;
    private readonly ValueReader _values;
    private readonly Scene _scene;
    private readonly TemplateLibrary _library = new();
    /// <summary>
    /// Filled in pass 1, run in pass 2. A template's entries are queued before those of the
    /// instance using it, so values the instance sets overwrite the template's.
    /// </summary>
    private readonly List<FieldJob> _jobs = new();
    /// <summary>
    /// Names of the templates whose bodies are being built, outermost first; empty while an object
    /// written directly in the scene is handled.
    /// </summary>
    private readonly List<string> _templateChain = new();
    private int _objectsTotal = 1;
    private int _objectsBuilt;

    public SceneBuilder(Engine engine, ComponentTypeRegistry types, IReadOnlyDictionary<Type, SceneValueConverter> converters,
        SceneFiles files, SceneErrorList errors, Action<float>? progress)
    {
        _engine = engine;
        _types = types;
        _files = files;
        _errors = errors;
        _progress = progress;
        _scene = engine.CreateScene(files.Name);
        _values = new ValueReader(engine, types, converters, () => _scene.Roots, _library);
    }

    public Scene Build()
    {
        _progress?.Invoke(ProgressAfterReading);
        _scene.SourcePath = _files.MainFile;

        foreach (var def in _files.Templates.Values)
        {
            // Pushing the name first lets BuildInstance notice a template that uses itself, and
            // keeps template objects out of the progress count.
            _templateChain.Add(def.Name);
            var template = BuildObject(def.Body, new SceneLocation(def.File, def.Name), "", silent: false, defaultName: def.Name);
            _templateChain.RemoveAt(_templateChain.Count - 1);
            if (template is not null) _library.Add(def.Name, template);
        }

        if (_files.Objects is { } objects)
        {
            _objectsTotal = Math.Max(1, CountEntries(objects));
            var where = new SceneLocation(_files.MainFile);
            foreach (var entry in objects.EnumerateArray())
                if (BuildObject(entry, where, "", silent: false, defaultName: null) is { } root)
                    _scene.Add(root);
        }
        _progress?.Invoke(ProgressAfterObjects);

        for (int i = 0; i < _jobs.Count; i++)
        {
            ApplyFields(_jobs[i]);
            // Reports once per 64 jobs. With 128 jobs, i = 63 gives 0.8 + 0.18 * 63 / 128, about
            // 0.89.
            if ((i & 63) == 63) _progress?.Invoke(ProgressAfterObjects + (ProgressAfterFields - ProgressAfterObjects) * i / _jobs.Count);
        }

        // Faults from both passes, and any already in the list given to the constructor, end the
        // load here, before the library and settings are attached.
        _errors.ThrowIfAny();
        _scene.GetOrAddSystem(_ => _library);
        _scene.GetOrAddSystem(_ => new SceneSettings(_files.Settings, _values));
        _progress?.Invoke(1f);
        return _scene;
    }

    // ---- pass 1: objects and components ---------------------------------------------------------

    /// <summary>
    /// Builds one object tree. Errors of a template's own body are reported once, where the
    /// template itself is built; its instances build it again silently.
    /// </summary>
    private GameObject? BuildObject(JsonElement json, SceneLocation file, string parentPath, bool silent, string? defaultName)
    {
        // Comes before the kind check because CountEntries counts malformed entries too.
        if (_templateChain.Count == 0) Progress();
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(silent, file.WithObject(ChildPath(parentPath, "?")),
                $"an object must be written {{\"name\": ...}}, found {ValueReader.Describe(json)}");
            return null;
        }

        string? name = null;
        if (json.TryGetProperty("name", out var nameJson))
        {
            // Paths are split on "/", so a name containing one could not be found by path.
            if (nameJson.ValueKind == JsonValueKind.String && nameJson.GetString() is { Length: > 0 } n && !n.Contains('/')) name = n;
            else Error(silent, file.WithObject(ChildPath(parentPath, "?")),
                $"\"name\" must be a non-empty text without \"/\", found {ValueReader.Describe(nameJson)}");
        }
        var where = file.WithObject(ChildPath(parentPath, name ?? defaultName ?? "?"));

        GameObject obj;
        bool isInstance = json.TryGetProperty("template", out var templateJson);
        if (isInstance)
        {
            var instance = BuildInstance(templateJson, where, parentPath, silent);
            if (instance is null) return null;
            obj = instance;
            // The instance's own name wins, then the caller's default, else the name from the
            // template's body stays. A nameless child made from template "Bumper", whose body has
            // no name either, is called "Bumper".
            if (name is not null) obj.Name = name;
            else if (defaultName is not null) obj.Name = defaultName;
        }
        else
        {
            name ??= defaultName;
            // Undefined means the key is absent. A "name" that is present but wrong was reported
            // above and must not cause a second error.
            if (name is null && nameJson.ValueKind == JsonValueKind.Undefined)
                Error(silent, where, "an object needs a \"name\"");
            obj = new GameObject(name ?? "GameObject");
        }

        // Worked out again because a nameless instance learns its name only from its template;
        // until here its path ended in "?".
        string path = ChildPath(parentPath, obj.Name);
        where = file.WithObject(path);
        // Counts, per type, the entries already matched to components. If the template has two
        // components of a type and the instance lists three, the first two entries change those
        // and the third adds one.
        var overridden = isInstance ? new Dictionary<Type, int>() : null;

        foreach (var p in SceneFileReader.Keys(json, where, _errors, report: !silent))
        {
            switch (p.Name)
            {
                case "name":
                case "template":
                    break;
                case "tag":
                    if (p.Value.ValueKind == JsonValueKind.String) obj.Tag = p.Value.GetString()!;
                    else Error(silent, where.WithField("tag"), $"expected a text in quotes, found {ValueReader.Describe(p.Value)}");
                    break;
                case "layer":
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number; for 3.5 it returns false and the error is reported.
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int layer) && layer is >= 0 and <= MaxLayer)
                        obj.Layer = layer;
                    else Error(silent, where.WithField("layer"), $"expected an integer 0..{MaxLayer}, found {ValueReader.Describe(p.Value)}");
                    break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(p.Value.GetBoolean());
                    else Error(silent, where.WithField("active"), $"expected true or false, found {ValueReader.Describe(p.Value)}");
                    break;
                case "position":
                    // After a failed read or a value out of range the position stays as it was,
                    // which on an instance is the template's.
                    if (ReadValue<Vector3>(p, where, silent, out var position) && InRange(PositionRange, position, p.Name, where, silent))
                        obj.Transform.LocalPosition = position;
                    break;
                case "rotation":
                    // Looks at the whole object rather than the keys read so far, so the clash is
                    // reported once, whichever key comes first.
                    if (json.TryGetProperty("quaternion", out _))
                        Error(silent, where.WithField("rotation"), "give \"rotation\" (Euler degrees) or \"quaternion\", not both");
                    else if (ReadValue<Vector3>(p, where, silent, out var euler)) obj.Transform.LocalEulerAngles = euler;
                    break;
                case "quaternion":
                    if (p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() != 4)
                        Error(silent, where.WithField("quaternion"), $"expected [x, y, z, w], found {ValueReader.Describe(p.Value)}");
                    else if (ReadValue<Quaternion>(p, where, silent, out var rotation)) obj.Transform.LocalRotation = rotation;
                    break;
                case "scale":
                    // A single number scales all three axes: 2 gives (2, 2, 2). One too large for
                    // a float reads as infinity, fails this test and goes to the vector read.
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float uniform) && float.IsFinite(uniform))
                    {
                        if (InRange(ScaleRange, uniform, p.Name, where, silent)) obj.Transform.LocalScale = new Vector3(uniform);
                    }
                    else if (ReadValue<Vector3>(p, where, silent, out var scale) && InRange(ScaleRange, scale, p.Name, where, silent))
                    {
                        obj.Transform.LocalScale = scale;
                    }
                    break;
                case "components":
                    AddComponents(obj, p.Value, where, silent, overridden);
                    break;
                case "children":
                    AddChildren(obj, p.Value, file, path, silent, where);
                    break;
                default:
                    Error(silent, where, $"unknown key \"{p.Name}\"" + NameSuggester.Hint(p.Name, ObjectKeys));
                    break;
            }
        }
        return obj;
    }

    /// <summary>
    /// Makes an instance by building the template's body afresh rather than copying the finished
    /// template, so it gets its own objects and field jobs. Returns null when the name is unusable,
    /// the templates form a circle or the body yields no object.
    /// </summary>
    private GameObject? BuildInstance(JsonElement templateJson, SceneLocation where, string parentPath, bool silent)
    {
        if (templateJson.ValueKind != JsonValueKind.String)
        {
            Error(silent, where.WithField("template"), $"expected a template name, found {ValueReader.Describe(templateJson)}");
            return null;
        }
        var templateName = templateJson.GetString()!;
        if (!_files.Templates.TryGetValue(templateName, out var def))
        {
            Error(silent, where, $"unknown template \"{templateName}\"" + NameSuggester.Hint(templateName, _files.Templates.Keys));
            return null;
        }
        // Without this stop the recursion would not end. If A holds B and B holds A, building A
        // meets A again with the chain at A, B and reports "A → B → A". SkipWhile drops templates
        // that merely led into the circle.
        if (_templateChain.Contains(templateName))
        {
            // Reported even while silent: in a circle every template is somebody's instance.
            var circle = string.Join(" → ", _templateChain.SkipWhile(t => t != templateName).Append(templateName));
            _errors.Add(new SceneLocation(def.File, templateName), $"the template contains itself ({circle})");
            return null;
        }
        _templateChain.Add(templateName);
        var obj = BuildObject(def.Body, new SceneLocation(def.File, templateName), parentPath, silent: true, defaultName: templateName);
        _templateChain.RemoveAt(_templateChain.Count - 1);
        return obj;
    }

    /// <summary>
    /// On false the fault has been passed to Error and value is only a default, so callers test the
    /// result before using it.
    /// </summary>
    private bool ReadValue<T>(JsonProperty p, SceneLocation where, bool silent, out T value)
    {
        try
        {
            value = (T)_values.Read(p.Value, typeof(T), null)!;
            return true;
        }
        catch (SceneValueException e)
        {
            Error(silent, where.WithField(p.Name + e.InnerPath), e.Message);
            value = default!;
            return false;
        }
    }

    private bool InRange(ValueRangeAttribute range, object value, string field, SceneLocation where, bool silent)
    {
        if (range.Problem(value) is not { } problem) return true;
        Error(silent, where.WithField(field), problem);
        return false;
    }

    private void AddChildren(GameObject obj, JsonElement list, SceneLocation file, string path, bool silent, SceneLocation where)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Error(silent, where.WithField("children"), $"expected a list of objects, found {ValueReader.Describe(list)}");
            return;
        }
        // A child that cannot be built is left out and its siblings are still tried, so one load
        // can report the faults of several.
        foreach (var entry in list.EnumerateArray())
            if (BuildObject(entry, file with { ObjectPath = null }, path, silent, defaultName: null) is { } child)
                obj.AddChild(child);
    }

    // ---- helpers ------------------------------------------------------------------------------

    private void Error(bool silent, SceneLocation where, string problem)
    {
        if (!silent) _errors.Add(where, problem);
    }

    /// <summary>
    /// Pass 1 carries paths as text because a child joins its parent only after its own subtree is
    /// built; until then it has no ancestors to derive a path from.
    /// </summary>
    private static string ChildPath(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    private void Progress()
    {
        _objectsBuilt++;
        if (_progress is null) return;
        float f = Math.Min(1f, _objectsBuilt / (float)_objectsTotal);
        // With 5 objects in total and 2 built, this reports 0.05 + 0.75 * 0.4 = 0.35.
        _progress(ProgressAfterReading + (ProgressAfterObjects - ProgressAfterReading) * f);
    }

    /// <summary>
    /// Counts entries at every depth: two roots, one of them with three children, give 5. What a
    /// template brings in is not counted, which matches the test before Progress in BuildObject.
    /// </summary>
    private static int CountEntries(JsonElement list)
    {
        int n = 0;
        foreach (var entry in list.EnumerateArray())
        {
            n++;
            if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("children", out var children) &&
                children.ValueKind == JsonValueKind.Array)
                n += CountEntries(children);
        }
        return n;
    }
}
