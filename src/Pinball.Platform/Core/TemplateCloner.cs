using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinball.Platform.Core;

/// <summary>
/// Copies an object tree with its components. References that point inside the copied tree are
/// redirected to the copies; lists and data records are copied so clones never share state;
/// shared assets and objects outside the tree stay shared.
/// </summary>
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var root = CloneTree(source, objects, components);
        foreach (var (_, clone) in components) RemapFields(clone, objects, components);
        return root;
    }

    private static GameObject CloneTree(GameObject src, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        copy.SetActiveSilently(src.ActiveSelf);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        objects[src] = copy;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            clone.ResetLifecycleAfterClone(copy);
            copy.AddComponent(clone);
            components[c] = clone;
        }
        foreach (var child in src.Children)
        {
            if (child.IsDestroyed) continue;
            copy.AddChild(CloneTree(child, objects, components));
        }
        return copy;
    }

    private static void RemapFields(object target, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var mapped = CopyValue(value, objects, components, depth: 0);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    private static object? CopyValue(object? value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components, int depth)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject go: return objects.TryGetValue(go, out var g) ? g : go;
            case Component c: return components.TryGetValue(c, out var cc) ? cc : c;
            case Transform t: return objects.TryGetValue(t.GameObject, out var tg) ? tg.Transform : t;
            case ISharedAsset: return value;
            case Delegate: return value;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > 8) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), objects, components, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, objects, components, depth + 1));
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, objects, components, depth + 1);
            return copy;
        }
        if (IsDataRecord(type))
        {
            // Value-type records are copied by assignment already; only their references need mapping.
            var copy = type.IsValueType ? value : MemberwiseCloneMethod.Invoke(value, null)!;
            foreach (var f in FieldsOf(type))
            {
                var inner = f.GetValue(copy);
                var mapped = CopyValue(inner, objects, components, depth + 1);
                if (!ReferenceEquals(mapped, inner)) f.SetValue(copy, mapped);
            }
            return copy;
        }
        return value;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Plain data classes and structs of the game and platform (settings records).</summary>
    private static bool IsDataRecord(Type type) =>
        type.Namespace is { } ns && ns.StartsWith("Pinball.", StringComparison.Ordinal) && !typeof(Component).IsAssignableFrom(type);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsPrimitive));
        return list.Where(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum).ToArray();
    });
}
