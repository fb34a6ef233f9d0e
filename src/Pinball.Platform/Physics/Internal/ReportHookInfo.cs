/*
 * Reflection finds which report methods a component type redefines, and the answer becomes bit
 * flags cached by type; an object's flags are its components' flags combined.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pinball.Platform.Core;

namespace Pinball.Platform.Physics;

/// <summary>
/// Each value is its own bit, so sets combine with |: CollisionEnter with TriggerExit is 1 | 16 =
/// 17.
/// </summary>
[Flags]
internal enum ReportHooks
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerExit = 16,
}

/// <summary>Which physics report hooks a component type overrides, looked up once per type;
/// reports nobody listens to are never built.</summary>
internal static class ReportHookInfo
{
    private static readonly ConcurrentDictionary<Type, ReportHooks> Cache = new();

    /// <summary>
    /// Walks the components afresh on each call, so only the per-type answers are cached; no
    /// components gives None.
    /// </summary>
    public static ReportHooks Of(GameObject obj)
    {
        var hooks = ReportHooks.None;
        foreach (var c in obj.Components) hooks |= Of(c.GetType());
        return hooks;
    }

    public static ReportHooks Of(Type type) => Cache.GetOrAdd(type, t =>
    {
        var hooks = ReportHooks.None;
        // The hook names are plain strings: renaming a method without its string here makes the
        // lookup return null, and its flag stays unset.
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) hooks |= ReportHooks.CollisionEnter;
        if (Overrides(t, "OnCollisionStay", typeof(Collision))) hooks |= ReportHooks.CollisionStay;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) hooks |= ReportHooks.CollisionExit;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) hooks |= ReportHooks.TriggerEnter;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) hooks |= ReportHooks.TriggerExit;
        return hooks;
    });

    private static bool Overrides(Type type, string name, Type argument)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        // An override inherited from a class between the type and Component counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
