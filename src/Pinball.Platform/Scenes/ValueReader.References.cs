/*
 * Resolves values that point at something else: paths to objects, names of templates and names of
 * assets. ReadComponentReference gets its object from ReadObjectReference and then picks the
 * component from it, so a component field can point into a template too. Lookups use the reader's
 * template, root and type sources, so a target must be there by the time the reference is read. A
 * name that is not found is reported, in most cases with a hint.
 */
using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>References to objects, components and templates, and assets by name.</summary>
internal sealed partial class ValueReader
{
    /// <summary>{"ref": path} or {"template": name}; the component key is returned for component fields.</summary>
    private GameObject ReadObjectReference(JsonElement json, Type fieldType, GameObject? from, out string? componentName)
    {
        componentName = null;
        if (json.ValueKind != JsonValueKind.Object) throw Expected(fieldType, json);
        string? path = null, template = null;
        HashSet<string>? seen = null;
        foreach (var p in json.EnumerateObject())
        {
            // A repeated key would silently let the last one win.
            if (!(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(p.Name))
                throw new SceneValueException($"key \"{p.Name}\" appears twice");
            switch (p.Name)
            {
                case "ref": path = ReadKeyText(p); break;
                case "template": template = ReadKeyText(p); break;
                // For a field that is not a component the guard fails, and the key is refused by
                // the default case.
                case "component" when typeof(Component).IsAssignableFrom(fieldType): componentName = ReadKeyText(p); break;
                default:
                    throw new SceneValueException($"\"{p.Name}\" does not belong in a reference; expected {Describe(fieldType)}");
            }
        }
        // True when both are missing and when both are given, so past this point exactly one is
        // set.
        if ((path is null) == (template is null))
            throw new SceneValueException($"a reference needs exactly one of \"ref\" and \"template\"; expected {Describe(fieldType)}");

        if (template is not null)
        {
            if (fieldType == typeof(Transform)) throw new SceneValueException("a transform field cannot refer to a template");
            // Hands out the library's own tree, not a copy.
            return _templates.TryGet(template, out var t)
                ? t
                : throw new SceneValueException($"unknown template \"{template}\"" + NameSuggester.Hint(template, _templates.Names));
        }
        // The roots are asked for at each lookup, not stored beforehand.
        return ObjectPaths.Resolve(_roots(), from, path!, out var problem)
               ?? throw new SceneValueException($"reference \"{path}\" leads nowhere: {problem}");
    }

    /// <summary>
    /// Null and numbers are refused here, so a null path or template in the caller means that the
    /// key was absent.
    /// </summary>
    private static string ReadKeyText(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String
            ? p.Value.GetString()!
            : throw new SceneValueException($"\"{p.Name}\" of a reference must be a text, found {Describe(p.Value)}");

    private Component ReadComponentReference(JsonElement json, Type fieldType, GameObject? from)
    {
        var obj = ReadObjectReference(json, fieldType, from, out var componentName);
        // Without a "component" key the field's own type is looked up. With one, the named type is
        // searched for instead, which must be assignable to the field, so a field of a base type
        // can ask for a particular subclass.
        var wanted = fieldType;
        if (componentName is not null)
        {
            if (!_types.TryResolve(componentName, out wanted, out var error)) throw new SceneValueException(error);
            if (!fieldType.IsAssignableFrom(wanted))
                throw new SceneValueException($"component {wanted.Name} is not a {fieldType.Name}, which the field needs");
        }
        return obj.GetComponent(wanted)
               ?? throw new SceneValueException($"object \"{obj.Path}\" has no {wanted.Name} component" +
                                                NameSuggester.Hint(wanted.Name, obj.Components.Select(c => c.GetType().Name)));
    }

    /// <summary>
    /// Two failures are kept apart: a null from get means the name is unknown and brings a hint
    /// from names, while an exception means the asset could not be made.
    /// </summary>
    private static object ReadAsset<T>(JsonElement json, Type type, string kind, Func<string, T?> get, IEnumerable<string> names) where T : class
    {
        if (json.ValueKind != JsonValueKind.String) throw Expected(type, json);
        var name = json.GetString()!;
        T? asset;
        try
        {
            asset = get(name);
        }
        catch (Exception e)
        {
            // Whatever was thrown becomes a SceneValueException, so the enclosing readers can add
            // their path steps.
            throw new SceneValueException($"{kind} \"{name}\" could not be made: {e.Message}");
        }
        return asset ?? throw new SceneValueException($"no {kind} named \"{name}\"" + NameSuggester.Hint(name, names));
    }
}
