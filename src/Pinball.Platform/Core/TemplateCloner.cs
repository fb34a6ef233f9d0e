using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinball.Platform.Core;

/// <summary>
/// Copies an object tree with its components. References that point inside the copied tree are
/// redirected to the copies; lists and data records are copied so clones never share state;
/// shared assets and objects outside the tree stay shared.
/// </summary>
/// <remarks>
/// A ball is copied every time one is served, so the copy is planned once per type: fields and
/// elements that can hold nothing to map (numbers, vectors, colours, texts, and records made only
/// of those) are never read one by one, which would box each of them; arrays and lists of them
/// are copied whole; lists and dictionaries of references are walked through their own type rather
/// than through the untyped interfaces, which box every element, key and enumerator.
/// </remarks>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> HoldsNothingToMap = new();
    private static readonly ConcurrentDictionary<Type, CollectionCopier?> ListCopiers = new();
    private static readonly ConcurrentDictionary<Type, CollectionCopier> DictionaryCopiers = new();

    /// <summary>Copies one list or dictionary of a known type.</summary>
    private delegate object CollectionCopier(object collection, CloneMap map, int depth);

    /// <summary>What the copies stand for, by original; one is kept per thread for the next clone.</summary>
    private sealed class CloneMap
    {
        public readonly Dictionary<GameObject, GameObject> Objects = new();
        public readonly Dictionary<Component, Component> Components = new();
        public readonly List<Component> Copies = new();

        public void Clear()
        {
            Objects.Clear();
            Components.Clear();
            Copies.Clear();
        }
    }

    [ThreadStatic] private static CloneMap? _spareMap;

    public static GameObject Clone(GameObject source)
    {
        var map = _spareMap ?? new CloneMap();
        _spareMap = null; // a clone inside a clone gets a map of its own
        try
        {
            var root = CloneTree(source, map);
            foreach (var clone in map.Copies) RemapFields(clone, map);
            foreach (var clone in map.Copies) clone.OnCopied();
            return root;
        }
        finally
        {
            map.Clear();
            _spareMap = map;
        }
    }

    private static GameObject CloneTree(GameObject src, CloneMap map)
    {
        var copy = new GameObject(src.Name, src.Components.Count, src.Children.Count) { Tag = src.Tag, Layer = src.Layer };
        copy.SetActiveSilently(src.ActiveSelf);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        map.Objects[src] = copy;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            clone.ResetLifecycleAfterClone(copy);
            copy.AddComponent(clone);
            map.Components[c] = clone;
            map.Copies.Add(clone);
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            copy.AddChild(CloneTree(child, map));
        }
        return copy;
    }

    private static void RemapFields(object target, CloneMap map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var mapped = CopyValue(value, map, depth: 0);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private static object? CopyValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject go: return map.Objects.TryGetValue(go, out var g) ? g : go;
            case Component c: return map.Components.TryGetValue(c, out var cc) ? cc : c;
            case Transform t: return map.Objects.TryGetValue(t.GameObject, out var tg) ? tg.Transform : t;
            case ISharedAsset: return value;
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > 8) return value;
        if (value is Array array) return CopyArray(array, map, depth);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (ListCopierOf(type) is { } copyList) return copyList(value, map, depth);
            // A list of records that are structs holding references: element by element.
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return DictionaryCopierOf(type)(value, map, depth);
        if (value is IDictionary dict && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map, depth + 1);
            return copy;
        }
        if (IsDataRecord(type))
        {
            // A class record is always copied. A struct record gets a box of its own only once
            // something in it changes: the box read may be shared (a field typed object), and an
            // unchanged one need not be written back.
            var copy = type.IsValueType ? null : ShallowCopy(value);
            foreach (var f in FieldsOf(type))
            {
                var inner = f.GetValue(copy ?? value);
                var mapped = CopyValue(inner, map, depth + 1);
                if (ReferenceEquals(mapped, inner)) continue;
                copy ??= ShallowCopy(value);
                f.SetValue(copy, mapped);
            }
            return copy ?? value;
        }
        return value;
    }

    private static Array CopyArray(Array array, CloneMap map, int depth)
    {
        if (array.Length == 0) return array; // nothing in it to share
        var copy = (Array)array.Clone();
        var element = array.GetType().GetElementType()!;
        if (array.Rank != 1 || NothingToMap(element)) return copy;
        if (!element.IsValueType)
        {
            // An array of a reference type reads and writes as object[] without boxing.
            var items = (object?[])copy;
            for (int i = 0; i < items.Length; i++) items[i] = CopyValue(items[i], map, depth + 1);
            return copy;
        }
        for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map, depth + 1), i);
        return copy;
    }

    /// <summary>A typed copier for a List of T, or null for T a struct that holds something to map.</summary>
    private static CollectionCopier? ListCopierOf(Type listType) => ListCopiers.GetOrAdd(listType, static t =>
    {
        var element = t.GetGenericArguments()[0];
        string? name = NothingToMap(element) ? nameof(CopyPlainList)
            : !element.IsValueType ? nameof(CopyReferenceList)
            : null;
        if (name is null) return null;
        var method = typeof(TemplateCloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
        return method.CreateDelegate<CollectionCopier>();
    });

    private static object CopyPlainList<T>(object list, CloneMap map, int depth) => new List<T>((List<T>)list);

    private static object CopyReferenceList<T>(object list, CloneMap map, int depth) where T : class?
    {
        var source = (List<T>)list;
        var copy = new List<T>(source.Count);
        foreach (var item in source) copy.Add((T)CopyValue(item, map, depth + 1)!);
        return copy;
    }

    /// <summary>A typed copier for a Dictionary: keys are kept, values copied or pointed into the copy.</summary>
    private static CollectionCopier DictionaryCopierOf(Type dictionaryType) => DictionaryCopiers.GetOrAdd(dictionaryType, static t =>
    {
        var kv = t.GetGenericArguments();
        string name = NothingToMap(kv[1]) ? nameof(CopyPlainDictionary) : nameof(CopyDictionary);
        var method = typeof(TemplateCloner).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(kv);
        return method.CreateDelegate<CollectionCopier>();
    });

    // The comparer goes with the copy: a table keyed by text ignoring case stays so.
    private static object CopyPlainDictionary<TKey, TValue>(object dictionary, CloneMap map, int depth) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)dictionary;
        return new Dictionary<TKey, TValue>(source, source.Comparer);
    }

    private static object CopyDictionary<TKey, TValue>(object dictionary, CloneMap map, int depth) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)dictionary;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, value) in source) copy[key] = (TValue)CopyValue(value, map, depth + 1)!;
        return copy;
    }

    private static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    /// <summary>Plain data classes and structs of the game and platform (settings records).</summary>
    private static bool IsDataRecord(Type type) =>
        type.Namespace is { } ns && ns.StartsWith("Pinball.", StringComparison.Ordinal) && !typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// True for a type whose values a copy by assignment already gets right: numbers, texts,
    /// delegates, and structs that are not our records or whose fields are all such types.
    /// </summary>
    private static bool NothingToMap(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return true;
        if (!type.IsValueType) return false;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>)) return NothingToMap(type.GetGenericArguments()[0]);
        // Structs that are not our records are returned as they are (a struct cannot hold itself,
        // so the walk through a record's fields ends).
        return HoldsNothingToMap.GetOrAdd(type, static t => !IsDataRecord(t) || FieldsOf(t).Length == 0);
    }

    /// <summary>The fields of a type that may hold something a clone must map or copy.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !NothingToMap(f.FieldType)));
        return list.ToArray();
    });
}
