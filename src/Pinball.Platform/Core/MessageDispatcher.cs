using System.Collections.Concurrent;
using System.Reflection;

namespace Pinball.Platform.Core;

/// <summary>
/// Named messages: delivered at once, inside the sender's call, to every component of the target
/// that has an operation of that name taking no argument or one.
/// </summary>
public sealed class MessageDispatcher
{
    // Each method with its one parameter's type (null for none), read once: a parameter list is a
    // fresh array every time it is asked for, and messages go out all through play.
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)[]> Cache = new();
    private readonly Log _log;

    private readonly ListPool<Component> _receivers = new();
    private readonly Stack<object?[]> _freeArgs = new();

    internal MessageDispatcher(Log log) => _log = log;

    /// <summary>
    /// Delivers a message with a number: elements report every hit with theirs, so the small ones
    /// are boxed once for good rather than on each send.
    /// </summary>
    public int Send(GameObject? target, string message, int argument) =>
        Send(target, message, (uint)(argument - SmallestBoxed) < (uint)Boxed.Length ? Boxed[argument - SmallestBoxed] : argument);

    private const int SmallestBoxed = -16;
    private static readonly object[] Boxed = [.. Enumerable.Range(SmallestBoxed, 1040).Select(i => (object)i)];

    /// <summary>Delivers the message; returns how many components received it.</summary>
    public int Send(GameObject? target, string message, object? argument = null)
    {
        if (target is null || target.IsDestroyed)
        {
            _log.Write($"SendMessage \"{message}\" has no target");
            return 0;
        }
        int delivered = 0;
        // A receiver may add or remove components, or send messages of its own: walk a copy,
        // rented (one per nesting level) rather than made afresh for every message.
        using var receivers = _receivers.Borrow();
        foreach (var c in target.Components) receivers.Items.Add(c);
        foreach (var component in receivers.Items)
        {
            if (component.IsDestroyed) continue;
            if (Resolve(component.GetType(), message, argument is not null) is not { } found) continue;
            var (method, parameter) = found;
            try
            {
                if (parameter is null)
                {
                    method.Invoke(component, null);
                }
                else
                {
                    var args = _freeArgs.Count > 0 ? _freeArgs.Pop() : new object?[1];
                    args[0] = ConvertArgument(argument, parameter);
                    try
                    {
                        method.Invoke(component, args);
                    }
                    finally
                    {
                        args[0] = null;
                        _freeArgs.Push(args);
                    }
                }
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                _log.Write($"Exception in \"{message}\" of {component}: {e.InnerException}");
            }
            delivered++;
        }
        if (delivered == 0)
            _log.Write($"SendMessage \"{message}\" has no receiver on \"{target.Name}\"");
        return delivered;
    }

    /// <summary>The operation a message calls on a type, preferring the overload that fits the argument.</summary>
    private static (MethodInfo Method, Type? Parameter)? Resolve(Type type, string name, bool hasArgument)
    {
        var candidates = Cache.GetOrAdd((type, name), key => FindCandidates(key.Item1, key.Item2));
        if (candidates.Length == 0) return null;
        foreach (var c in candidates)
            if ((c.Parameter is not null) == hasArgument) return c;
        return candidates[0];
    }

    private static (MethodInfo Method, Type? Parameter)[] FindCandidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (found.Any(f => f.GetParameters().Length == m.GetParameters().Length)) continue; // overridden lower down
                found.Add(m);
            }
        }
        return [.. found.Select(m => (m, m.GetParameters() is [var p] ? p.ParameterType : null))];
    }

    /// <summary>Converts a message argument to the parameter type (numbers, enums, texts); default when it cannot.</summary>
    internal static object? ConvertArgument(object? value, Type target)
    {
        if (value is null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(value)) return value;
        try
        {
            if (target.IsEnum) return Enum.ToObject(target, Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
                return Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
        }
        return target.IsValueType ? Activator.CreateInstance(target) : null;
    }
}
