/*
 * Turns JSON arrays and objects into .NET arrays, lists, string-keyed dictionaries, records and
 * untyped values. The typed readers check the JSON kind first, then send each element back through
 * Read by way of ReadItem, or each record key through ReadMember, so nested values recurse. A
 * fault collects its path on the way out, as each level prepends its own step to the exception.
 * ListElementType and DictionaryValueType decide which declared types count as lists or maps.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Pinball.Platform.Core;

namespace Pinball.Platform.Scenes;

/// <summary>Arrays, lists, maps, records and free-form values.</summary>
internal sealed partial class ValueReader
{
    /// <summary>
    /// Both caches are static and so shared between readers. This one maps an element type to its
    /// List type, the next a value type to its string-keyed Dictionary type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Type> ListTypes = new();
    private static readonly ConcurrentDictionary<Type, Type> DictionaryTypes = new();

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The copy is shallow: objects the fields
    /// refer to stay shared with the source.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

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

    /// <summary>
    /// Builds a List of the element type whichever list interface the field declares; the declared
    /// type only serves the error message.
    /// </summary>
    private object ReadList(JsonElement json, Type type, Type element, GameObject? from)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(type, json);
        var listType = ListTypes.GetOrAdd(element, e => typeof(List<>).MakeGenericType(e));
        var list = (IList)Activator.CreateInstance(listType, json.GetArrayLength())!;
        int i = 0;
        foreach (var item in json.EnumerateArray()) list.Add(ReadItem(item, element, from, $"[{i++}]"));
        return list;
    }

    /// <summary>
    /// A repeated key is refused instead of letting the last one win. A fault in the third item of
    /// the list under "a" gets the path ["a"][2].
    /// </summary>
    private object ReadDictionary(JsonElement json, Type type, Type valueType, GameObject? from)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(type, json);
        var dictType = DictionaryTypes.GetOrAdd(valueType, v => typeof(Dictionary<,>).MakeGenericType(typeof(string), v));
        var dict = (IDictionary)Activator.CreateInstance(dictType)!;
        foreach (var p in json.EnumerateObject())
        {
            if (dict.Contains(p.Name)) throw new SceneValueException($"key \"{p.Name}\" appears twice");
            dict[p.Name] = ReadItem(p.Value, valueType, from, $"[\"{p.Name}\"]");
        }
        return dict;
    }

    /// <summary>
    /// The inner step is already in the exception when it arrives here, so prepending gives
    /// outermost first: "[0]" is added, then "[2]" in front makes "[2][0]".
    /// </summary>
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

    /// <summary>
    /// Fills a record from the keys written. An existing value is the starting point only if its
    /// type is exactly the wanted one; otherwise a new instance is made, through a non-public
    /// constructor if need be. The target is held as object so that a struct stays in one box, and
    /// every Set writes to the instance that is returned.
    /// </summary>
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
                member.Set(target, ReadMember(member, p.Value, from, target));
            }
            catch (SceneValueException e)
            {
                throw e.Prepend("." + p.Name);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what a setter throws. Unwrapping it into a SceneValueException
                // lets it carry a path like other faults.
                throw Refused(e).Prepend("." + p.Name);
            }
        }
        return target;
    }

    /// <summary>
    /// Numbers take the first type that fits: 5 is an int, 3000000000 a long, 2.5 a double. The
    /// cast to object keeps the conditional from converting them all to double. A repeated key
    /// keeps its last value here.
    /// </summary>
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

    /// <summary>
    /// ReadList returns a List, so only types that a List can be assigned to may stand here. The
    /// same holds for the map types below and Dictionary.
    /// </summary>
    private static readonly Type[] ListLike =
        [typeof(List<>), typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>)];

    private static readonly Type[] DictionaryLike = [typeof(Dictionary<,>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>)];

    /// <summary>
    /// Compares the generic definition itself, so a class derived from List does not count.
    /// </summary>
    private static Type? ListElementType(Type type) =>
        type.IsGenericType && ListLike.Contains(type.GetGenericTypeDefinition()) ? type.GetGenericArguments()[0] : null;

    /// <summary>
    /// JSON keys are text, so a map with any other key type yields null.
    /// </summary>
    private static Type? DictionaryValueType(Type type) =>
        type.IsGenericType && DictionaryLike.Contains(type.GetGenericTypeDefinition()) && type.GetGenericArguments()[0] == typeof(string)
            ? type.GetGenericArguments()[1]
            : null;
}
