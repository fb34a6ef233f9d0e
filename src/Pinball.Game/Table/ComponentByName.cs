using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Pinball.Platform.Core;

namespace Pinball.Game.Table;

/// <summary>
/// Reaches the components of table parts that the table manager drives but that a table may not
/// carry and that are not built yet (missions, the camera moves, lamp groups...): the component is found by the
/// name of its class and its operation by name, so the table runs before those parts are built and
/// on tables that leave them out. A missing component is skipped without a word; a component that
/// is there but has no such operation is a mistake in that part, and is logged once.
/// </summary>
internal static class ComponentByName
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;

    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), MemberInfo?> Members = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), byte> Reported = new();

    /// <summary>The first live component of <paramref name="obj"/> whose class is called <paramref name="typeName"/>.</summary>
    public static Component? Find(GameObject? obj, string typeName)
    {
        if (obj is null || obj.IsDestroyed) return null;
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Calls the operation on <paramref name="target"/> if there is one; false when skipped.</summary>
    public static bool Call(Component? target, string operation, params object?[] args) =>
        Invoke(target, operation, args, out _);

    /// <summary>Calls an operation that answers; <paramref name="fallback"/> when skipped.</summary>
    public static T Ask<T>(Component? target, string operation, T fallback)
    {
        if (!Invoke(target, operation, [], out var result)) return fallback;
        return result is T value ? value : fallback;
    }

    /// <summary>Reads a public field or property; <paramref name="fallback"/> when there is none.</summary>
    public static T Read<T>(Component? target, string member, T fallback)
    {
        if (target is null || target.IsDestroyed) return fallback;
        var value = MemberOf(target, member) switch
        {
            FieldInfo f => f.GetValue(target),
            PropertyInfo p when p.CanRead => p.GetValue(target),
            _ => null,
        };
        return value is T typed ? typed : fallback;
    }

    /// <summary>Writes a public field or settable property; false when skipped.</summary>
    public static bool Write(Component? target, string member, object? value)
    {
        if (target is null || target.IsDestroyed) return false;
        switch (MemberOf(target, member))
        {
            case FieldInfo f when !f.IsInitOnly:
                f.SetValue(target, value);
                return true;
            case PropertyInfo p when p.CanWrite:
                p.SetValue(target, value);
                return true;
            default:
                return false;
        }
    }

    private static bool Invoke(Component? target, string operation, object?[] args, out object? result)
    {
        result = null;
        if (target is null || target.IsDestroyed) return false;
        var type = target.GetType();
        var method = Methods.GetOrAdd((type, operation, args.Length),
            key => key.Type.GetMethods(Public).FirstOrDefault(m => m.Name == key.Name && m.GetParameters().Length == key.Arity));
        if (method is null)
        {
            ReportMissing(target, operation);
            return false;
        }
        try
        {
            result = method.Invoke(target, args.Length == 0 ? null : args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // The callee's own failure, as if it had been called directly.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    private static MemberInfo? MemberOf(Component target, string member)
    {
        var type = target.GetType();
        var found = Members.GetOrAdd((type, member),
            key => (MemberInfo?)key.Type.GetField(key.Name, Public) ?? key.Type.GetProperty(key.Name, Public));
        if (found is null) ReportMissing(target, member);
        return found;
    }

    private static void ReportMissing(Component target, string name)
    {
        if (Reported.TryAdd((target.GetType(), name), 0) && target.GameObject.Scene is { } scene)
            scene.Engine.Log.Write($"Manager_Game: {target.GetType().Name} on \"{target.GameObject.Name}\" has no public {name}");
    }
}
