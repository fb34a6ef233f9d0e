/*
 * Finds by reflection which of the four per-frame hooks a component type overrides, and caches the
 * answer by type so that later requests skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinball.Platform.Core;

/// <summary>Which hooks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasEarlyUpdate = Overrides(type, "EarlyUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool HasEarlyUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        // The empty parameter list selects the parameterless hook. For a type that does not
        // override it, reflection returns the inherited method, whose declaring type is Component,
        // so the answer is false.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
