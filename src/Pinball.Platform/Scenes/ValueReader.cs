using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Pinball.Platform.Assets;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>
/// Turns a JSON value of a scene file into a value of a field's type: numbers, texts, enums,
/// vectors, colours, lists, maps, nested records, references to objects, components and
/// templates, and assets by name. Throws <see cref="SceneValueException"/> when it cannot.
/// </summary>
internal sealed partial class ValueReader
{
    private readonly Engine _engine;
    private readonly ComponentTypeRegistry _types;
    private readonly IReadOnlyDictionary<Type, SceneValueConverter> _converters;
    private readonly Func<IReadOnlyList<GameObject>> _roots;
    private readonly TemplateLibrary _templates;

    public ValueReader(Engine engine, ComponentTypeRegistry types, IReadOnlyDictionary<Type, SceneValueConverter> converters,
        Func<IReadOnlyList<GameObject>> roots, TemplateLibrary templates)
    {
        _engine = engine;
        _types = types;
        _converters = converters;
        _roots = roots;
        _templates = templates;
    }

    /// <summary>
    /// Reads a value of the type. <paramref name="from"/> is the object relative references start
    /// at; <paramref name="existing"/> is the field's current value, which a record merges into.
    /// </summary>
    public object? Read(JsonElement json, Type type, GameObject? from, object? existing = null)
    {
        if (_converters.TryGetValue(type, out var converter)) return converter(json, _engine);
        var underlying = Nullable.GetUnderlyingType(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying is not null) return null;
            throw Expected(type, json);
        }
        if (underlying is not null) return Read(json, underlying, from, existing);

        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(type, json);
        if (type == typeof(bool))
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(type, json),
            };
        if (type.IsEnum) return ReadEnum(json, type);
        if (IsNumberType(type)) return ReadNumber(json, type);
        if (type == typeof(char))
            return json.ValueKind == JsonValueKind.String && json.GetString() is { Length: 1 } c ? c[0] : throw Expected(type, json);
        if (type == typeof(Vector2)) { var v = ReadFloats(json, type, "xy"); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = ReadFloats(json, type, "xyz"); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { var v = ReadFloats(json, type, "xyzw"); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (type == typeof(Quaternion)) return ReadQuaternion(json);
        if (type == typeof(Color)) return ReadColor(json);
        if (type == typeof(GameObject)) return ReadObjectReference(json, type, from, out _);
        if (type == typeof(Transform)) return ReadObjectReference(json, type, from, out _)?.Transform;
        if (typeof(Component).IsAssignableFrom(type)) return ReadComponentReference(json, type, from);
        if (type == typeof(AudioClip)) return ReadAsset(json, type, "sound clip", _engine.Assets.GetClip, _engine.Assets.ClipNames);
        if (type == typeof(Picture)) return ReadAsset(json, type, "picture", _engine.Assets.GetPicture, _engine.Assets.PictureNames);
        if (type == typeof(object)) return ReadFree(json);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(json, type, from);
        if (ListElementType(type) is { } element) return ReadList(json, type, element, from);
        if (DictionaryValueType(type) is { } valueType) return ReadDictionary(json, type, valueType, from);
        if (IsRecordType(type)) return ReadRecord(json, type, from, existing);
        throw new SceneValueException($"values of type {TypeName(type)} cannot be written in a scene file");
    }

    /// <summary>
    /// Reads the value of a member of <paramref name="owner"/>: a record merges into the member's
    /// current value, a text that names a picture must name one the engine has, and a number or
    /// vector with a range must lie in it.
    /// </summary>
    public object? ReadMember(SettableMember member, JsonElement json, GameObject? from, object owner)
    {
        var existing = IsRecordType(member.Type) ? member.Get(owner) : null;
        var value = Read(json, member.Type, from, existing);
        if (member.NamesPicture && value is string name && !_engine.Assets.HasPicture(name))
            throw new SceneValueException($"no picture named \"{name}\"" + NameSuggester.Hint(name, _engine.Assets.PictureNames));
        if (member.Range?.Problem(value) is { } problem) throw new SceneValueException(problem);
        return value;
    }

    /// <summary>Records are read member by member and merge into the field's current value.</summary>
    public static bool IsRecordType(Type type) => RecordTypes.GetOrAdd(type, IsRecordTypeUncached);

    private static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();

    private static bool IsRecordTypeUncached(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsInterface || type.IsAbstract) return false;
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return false;
        if (type == typeof(GameObject) || type == typeof(Transform)) return false;
        return type.IsValueType ||
               type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }
}
