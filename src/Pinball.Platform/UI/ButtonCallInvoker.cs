/*
 * Runs one bound operation of a button: it checks the target, finds a receiver and method by name,
 * converts the argument and calls the method by reflection. Button.Click passes its calls here one
 * after another, so Invoke logs a bad binding and returns instead of throwing. TryFindReceiver
 * picks the object or one of its components with the help of Pick, which keeps its candidates in a
 * shared cache. TryConvert then fits the loosely typed scene value to the chosen method's
 * parameter.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Pinball.Platform.Core;

namespace Pinball.Platform.UI;

/// <summary>
/// Calls the operations bound to a button through reflection. Methods are looked up once per
/// type and name. A call that leads nowhere is written to the log and the other calls go on.
/// </summary>
internal static class ButtonCallInvoker
{
    /// <summary>
    /// An empty array is stored too, so a name that a type lacks is searched for only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();

    public static void Invoke(ButtonCall call, Button button)
    {
        var log = button.Log;
        string where = $"button \"{button.GameObject.Path}\"";
        if (call.Target is not { IsDestroyed: false } target)
        {
            log.Write($"{where}: the call {call} has no target object");
            return;
        }
        if (string.IsNullOrEmpty(call.Method))
        {
            log.Write($"{where}: a call to \"{target.Path}\" names no method");
            return;
        }
        if (!TryFindReceiver(call, target, out object? receiver, out MethodInfo? method))
        {
            log.Write($"{where}: \"{target.Path}\" has no {(string.IsNullOrEmpty(call.Component) ? "component with" : call.Component + " with")} " +
                      $"a public method {call.Method} taking no argument or one");
            return;
        }
        // Pick lets through methods with at most one parameter; without one, args stays null and a
        // given argument is dropped.
        var parameters = method!.GetParameters();
        object?[]? args = null;
        if (parameters.Length == 1)
        {
            if (!TryConvert(call.Argument, parameters[0].ParameterType, target.Scene, out var converted))
            {
                log.Write($"{where}: cannot pass {Describe(call.Argument)} to {method.DeclaringType?.Name}.{method.Name}({parameters[0].ParameterType.Name})");
                return;
            }
            args = [converted];
        }
        try
        {
            method.Invoke(receiver, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method threw, so the inner exception is rethrown with its
            // own stack trace. It leaves Button.Click as well, so the later calls and listeners
            // don't run.
            if (button.Engine.RethrowComponentExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            log.Write($"Exception in {call} called by {where}: {e.InnerException}");
        }
    }

    private static bool TryFindReceiver(ButtonCall call, GameObject target, out object? receiver, out MethodInfo? method)
    {
        bool hasArgument = call.Argument is not null;
        if (call.Component == nameof(GameObject))
        {
            receiver = target;
            method = Pick(typeof(GameObject), call.Method, hasArgument);
            return method is not null;
        }
        foreach (var c in target.Components)
        {
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            // Either the short or the full type name matches, compared with the component's exact
            // type, so a base class name finds nothing.
            if (!string.IsNullOrEmpty(call.Component) && type.Name != call.Component && type.FullName != call.Component) continue;
            method = Pick(type, call.Method, hasArgument);
            // A component without the method doesn't end the search; a later one may have it.
            if (method is null) continue;
            receiver = c;
            return true;
        }
        receiver = null;
        method = null;
        return false;
    }

    /// <summary>The overload that fits whether an argument is given; the other one when it is the only one.</summary>
    private static MethodInfo? Pick(Type type, string name, bool hasArgument)
    {
        // Sorting by parameter count puts a parameterless overload first, which makes it the
        // fallback below.
        var candidates = Methods.GetOrAdd((type, name), key => key.Item1
            .GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
            .OrderBy(m => m.GetParameters().Length)
            .ToArray());
        if (candidates.Length == 0) return null;
        // Reads as (parameter count is 1) == hasArgument.
        foreach (var m in candidates)
            if (m.GetParameters().Length == 1 == hasArgument) return m;
        return candidates[0];
    }

    /// <summary>Converts a scene-file argument (text, number, true/false or nothing) to a parameter type.</summary>
    internal static bool TryConvert(object? value, Type type, Scene? scene, out object? result)
    {
        result = null;
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (value is null)
        {
            // Reflection needs a real value for a value type: a missing argument becomes 0 for
            // int, but null for int? or a class.
            result = type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
            return true;
        }
        if (type.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        try
        {
            if (underlying == typeof(string))
            {
                result = Convert.ToString(value, CultureInfo.InvariantCulture);
                return true;
            }
            if (underlying.IsEnum)
            {
                if (value is string name)
                    return Enum.TryParse(underlying, name, ignoreCase: true, out result) && Enum.IsDefined(underlying, result!);
                result = Enum.ToObject(underlying, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return true;
            }
            if (underlying == typeof(bool) && value is string flag)
            {
                if (!bool.TryParse(flag, out bool b)) return false;
                result = b;
                return true;
            }
            if (underlying == typeof(GameObject) && value is string path)
            {
                // The text is looked up in the target's scene, inactive objects included; no scene
                // or no match fails the conversion.
                result = scene?.FindIncludingInactive(path);
                return result is not null;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(underlying))
            {
                // The invariant culture reads "1.5" alike on every machine. A double 2.5 becomes
                // the int 2, since halves round to even, while 300 for a byte overflows and ends
                // as false.
                result = Convert.ChangeType(value, underlying, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
        }
        return false;
    }

    private static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? value.GetType().Name,
    };
}
