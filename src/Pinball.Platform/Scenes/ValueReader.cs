using System.Collections;
using System.Globalization;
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
internal sealed class ValueReader
{
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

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

    /// <summary>Records are read member by member and merge into the field's current value.</summary>
    public static bool IsRecordType(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsInterface || type.IsAbstract) return false;
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return false;
        if (type == typeof(GameObject) || type == typeof(Transform)) return false;
        return type.IsValueType ||
               type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    // ---- numbers, enums, vectors ----------------------------------------------------------------

    private static bool IsNumberType(Type t) => Type.GetTypeCode(t) is >= TypeCode.SByte and <= TypeCode.Decimal;

    private static object ReadNumber(JsonElement json, Type type)
    {
        if (json.ValueKind != JsonValueKind.Number) throw Expected(type, json);
        var code = Type.GetTypeCode(type);
        switch (code)
        {
            case TypeCode.Single:
                if (json.TryGetSingle(out float f) && float.IsFinite(f)) return f;
                throw OutOfRange(type, json);
            case TypeCode.Double:
                if (json.TryGetDouble(out double d) && double.IsFinite(d)) return d;
                throw OutOfRange(type, json);
            case TypeCode.Decimal:
                if (json.TryGetDecimal(out decimal m)) return m;
                throw OutOfRange(type, json);
        }
        try
        {
            if (json.TryGetInt64(out long l)) return Convert.ChangeType(l, type, CultureInfo.InvariantCulture);
            if (json.TryGetUInt64(out ulong u)) return Convert.ChangeType(u, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw OutOfRange(type, json);
        }
        // Not integral (2.5, 3.0, 1e3): an integer field wants the integer written as one.
        throw Expected(type, json);
    }

    private static object ReadEnum(JsonElement json, Type type)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out long n))
        {
            var value = Enum.ToObject(type, n);
            if (flags || Enum.IsDefined(type, value)) return value;
            throw new SceneValueException($"{n} is not a value of {type.Name}; expected {Describe(type)}");
        }
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
            if (!numeric && Enum.TryParse(type, text, ignoreCase: false, out var value) && (flags || Enum.IsDefined(type, value!)))
                return value!;
            throw new SceneValueException($"\"{text}\" is not a value of {type.Name}; expected {Describe(type)}" +
                                          NameSuggester.Hint(text, Enum.GetNames(type)));
        }
        throw Expected(type, json);
    }

    /// <summary>A vector as [x, y, ...] or {"x": .., "y": ..}.</summary>
    private static float[] ReadFloats(JsonElement json, Type type, string axes)
    {
        var values = new float[axes.Length];
        if (json.ValueKind == JsonValueKind.Array)
        {
            if (json.GetArrayLength() != axes.Length) throw Expected(type, json);
            int i = 0;
            foreach (var item in json.EnumerateArray()) values[i++] = ReadComponentNumber(item, type);
            return values;
        }
        if (json.ValueKind == JsonValueKind.Object)
        {
            var seen = new bool[axes.Length];
            foreach (var p in json.EnumerateObject())
            {
                int axis = p.Name.Length == 1 ? axes.IndexOf(p.Name[0]) : -1;
                if (axis < 0) throw new SceneValueException($"\"{p.Name}\" is not an axis of {type.Name}; expected {Describe(type)}");
                values[axis] = ReadComponentNumber(p.Value, type);
                seen[axis] = true;
            }
            if (seen.All(s => s)) return values;
        }
        throw Expected(type, json);
    }

    private static float ReadComponentNumber(JsonElement item, Type type)
    {
        if (item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        throw Expected(type, item);
    }

    /// <summary>[x, y, z, w], {"x":..,"w":..}, or three Euler angles in degrees.</summary>
    private static Quaternion ReadQuaternion(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 3)
        {
            var e = ReadFloats(json, typeof(Vector3), "xyz");
            return MathUtil.FromEulerDegrees(new Vector3(e[0], e[1], e[2]));
        }
        var v = ReadFloats(json, typeof(Quaternion), "xyzw");
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        if (q.LengthSquared() < 1e-12f) throw new SceneValueException("a rotation cannot be the zero quaternion");
        return Quaternion.Normalize(q);
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", [r, g, b], [r, g, b, a] or {"r":..,"g":..,"b":..,"a":..} with channels 0..1.</summary>
    private static Color ReadColor(JsonElement json)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.String when Color.TryParseHex(json.GetString()!, out var c):
                return c;
            case JsonValueKind.Array when json.GetArrayLength() is 3 or 4:
            {
                var v = json.EnumerateArray().Select(e => ReadComponentNumber(e, typeof(Color))).ToArray();
                return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
            }
            case JsonValueKind.Object:
            {
                float r = float.NaN, g = float.NaN, b = float.NaN, a = 1f;
                foreach (var p in json.EnumerateObject())
                {
                    float value = ReadComponentNumber(p.Value, typeof(Color));
                    switch (p.Name)
                    {
                        case "r": r = value; break;
                        case "g": g = value; break;
                        case "b": b = value; break;
                        case "a": a = value; break;
                        default: throw new SceneValueException($"\"{p.Name}\" is not a channel of a colour; expected {Describe(typeof(Color))}");
                    }
                }
                if (!float.IsNaN(r) && !float.IsNaN(g) && !float.IsNaN(b)) return new Color(r, g, b, a);
                break;
            }
        }
        throw Expected(typeof(Color), json);
    }

    // ---- references ---------------------------------------------------------------------------

    /// <summary>{"ref": path} or {"template": name}; the component key is returned for component fields.</summary>
    private GameObject ReadObjectReference(JsonElement json, Type fieldType, GameObject? from, out string? componentName)
    {
        componentName = null;
        if (json.ValueKind != JsonValueKind.Object) throw Expected(fieldType, json);
        string? path = null, template = null;
        foreach (var p in json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ref": path = ReadKeyText(p); break;
                case "template": template = ReadKeyText(p); break;
                case "component" when typeof(Component).IsAssignableFrom(fieldType): componentName = ReadKeyText(p); break;
                default:
                    throw new SceneValueException($"\"{p.Name}\" does not belong in a reference; expected {Describe(fieldType)}");
            }
        }
        if ((path is null) == (template is null))
            throw new SceneValueException($"a reference needs exactly one of \"ref\" and \"template\"; expected {Describe(fieldType)}");

        if (template is not null)
        {
            if (fieldType == typeof(Transform)) throw new SceneValueException("a transform field cannot refer to a template");
            return _templates.TryGet(template, out var t)
                ? t
                : throw new SceneValueException($"unknown template \"{template}\"" + NameSuggester.Hint(template, _templates.Names));
        }
        return ObjectPaths.Resolve(_roots(), from, path!, out var problem)
               ?? throw new SceneValueException($"reference \"{path}\" leads nowhere: {problem}");
    }

    private static string ReadKeyText(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String
            ? p.Value.GetString()!
            : throw new SceneValueException($"\"{p.Name}\" of a reference must be a text, found {Describe(p.Value)}");

    private Component ReadComponentReference(JsonElement json, Type fieldType, GameObject? from)
    {
        var obj = ReadObjectReference(json, fieldType, from, out var componentName);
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
            throw new SceneValueException($"{kind} \"{name}\" could not be made: {e.Message}");
        }
        return asset ?? throw new SceneValueException($"no {kind} named \"{name}\"" + NameSuggester.Hint(name, names));
    }

    // ---- collections and records --------------------------------------------------------------

    private object ReadArray(JsonElement json, Type type, GameObject? from)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(type, json);
        var element = type.GetElementType()!;
        var array = Array.CreateInstance(element, json.GetArrayLength());
        int i = 0;
        foreach (var item in json.EnumerateArray())
        {
            array.SetValue(ReadItem(item, element, from, $"[{i}]"), i);
            i++;
        }
        return array;
    }

    private object ReadList(JsonElement json, Type type, Type element, GameObject? from)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(type, json);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), json.GetArrayLength())!;
        int i = 0;
        foreach (var item in json.EnumerateArray()) list.Add(ReadItem(item, element, from, $"[{i++}]"));
        return list;
    }

    private object ReadDictionary(JsonElement json, Type type, Type valueType, GameObject? from)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(type, json);
        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType))!;
        foreach (var p in json.EnumerateObject())
        {
            if (dict.Contains(p.Name)) throw new SceneValueException($"key \"{p.Name}\" appears twice");
            dict[p.Name] = ReadItem(p.Value, valueType, from, $"[\"{p.Name}\"]");
        }
        return dict;
    }

    private object? ReadItem(JsonElement item, Type type, GameObject? from, string step)
    {
        try
        {
            return Read(item, type, from);
        }
        catch (SceneValueException e)
        {
            throw e.Prepend(step);
        }
    }

    private object ReadRecord(JsonElement json, Type type, GameObject? from, object? existing)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(type, json);
        // Merging into a copy keeps the template's values an override does not mention, and never
        // touches an instance the field may share with others.
        object target = existing is not null && existing.GetType() == type
            ? type.IsValueType ? existing : MemberwiseCloneMethod.Invoke(existing, null)!
            : Activator.CreateInstance(type, nonPublic: true)!;
        var map = MemberMap.For(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in json.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new SceneValueException($"key \"{p.Name}\" appears twice").Prepend("." + p.Name);
            if (!map.TryGet(p.Name, out var member))
                throw new SceneValueException($"{type.Name} has {map.Problem(p.Name)}").Prepend("." + p.Name);
            try
            {
                member.Set(target, Read(p.Value, member.Type, from, IsRecordType(member.Type) ? member.Get(target) : null));
            }
            catch (SceneValueException e)
            {
                throw e.Prepend("." + p.Name);
            }
        }
        return target;
    }

    private static object? ReadFree(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => json.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number => json.TryGetInt32(out int i) ? i : json.TryGetInt64(out long l) ? (object)l : json.GetDouble(),
        JsonValueKind.Array => json.EnumerateArray().Select(ReadFree).ToList(),
        JsonValueKind.Object => json.EnumerateObject().GroupBy(p => p.Name).ToDictionary(g => g.Key, g => ReadFree(g.Last().Value)),
        _ => null,
    };

    private static readonly Type[] ListLike =
        [typeof(List<>), typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>)];

    private static readonly Type[] DictionaryLike = [typeof(Dictionary<,>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>)];

    private static Type? ListElementType(Type type) =>
        type.IsGenericType && ListLike.Contains(type.GetGenericTypeDefinition()) ? type.GetGenericArguments()[0] : null;

    private static Type? DictionaryValueType(Type type) =>
        type.IsGenericType && DictionaryLike.Contains(type.GetGenericTypeDefinition()) && type.GetGenericArguments()[0] == typeof(string)
            ? type.GetGenericArguments()[1]
            : null;

    // ---- messages -----------------------------------------------------------------------------

    private static SceneValueException Expected(Type type, JsonElement found) =>
        new($"expected {Describe(type)}, found {Describe(found)}");

    private static SceneValueException OutOfRange(Type type, JsonElement found) =>
        new($"{found.GetRawText()} is out of range for {TypeName(type)}");

    /// <summary>What a value of the type looks like in a scene file.</summary>
    public static string Describe(Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) return Describe(underlying) + " or null";
        if (type == typeof(string)) return "a text in quotes";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(char)) return "a text of one character";
        if (type.IsEnum)
        {
            var names = Enum.GetNames(type);
            var shown = string.Join(", ", names.Take(8)) + (names.Length > 8 ? ", ..." : "");
            return $"one of {shown} (or its number)";
        }
        if (IsNumberType(type))
            return Type.GetTypeCode(type) is TypeCode.Single or TypeCode.Double or TypeCode.Decimal ? "a number" : "an integer";
        if (type == typeof(Vector2)) return "[x, y] or {\"x\": .., \"y\": ..}";
        if (type == typeof(Vector3)) return "[x, y, z] or {\"x\": .., \"y\": .., \"z\": ..}";
        if (type == typeof(Vector4)) return "[x, y, z, w] or {\"x\": .., \"y\": .., \"z\": .., \"w\": ..}";
        if (type == typeof(Quaternion)) return "[x, y, z, w] or Euler degrees [x, y, z]";
        if (type == typeof(Color)) return "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] with channels 0..1";
        if (type == typeof(GameObject)) return "a reference {\"ref\": \"path\"} or {\"template\": \"name\"}";
        if (type == typeof(Transform)) return "a reference {\"ref\": \"path\"}";
        if (typeof(Component).IsAssignableFrom(type)) return $"a reference {{\"ref\": \"path\"}} to an object with a {type.Name}";
        if (type == typeof(AudioClip)) return "the name of a sound clip";
        if (type == typeof(Picture)) return "the name of a picture";
        if (type.IsArray || ListElementType(type) is not null) return "a list [...]";
        if (DictionaryValueType(type) is not null) return "an object {\"key\": value, ...}";
        if (IsRecordType(type)) return $"an object with fields of {type.Name}";
        return TypeName(type);
    }

    public static string Describe(JsonElement found) => found.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(found.GetString()!)}\"",
        JsonValueKind.Number => $"the number {found.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {found.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => found.ValueKind.ToString(),
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    public static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>";
    }
}
