using System.Collections.Concurrent;
using System.Reflection;
using Pinball.Platform.Core;

namespace Pinball.Game.Playfield;

/// <summary>
/// Starts the toy an element names. A toy is whatever component of class "Toys" its object
/// carries; it is found by that class name so the elements work on tables (and in builds)
/// without toys. A missing toy is skipped; a toy without the start operation is logged once.
/// </summary>
internal static class ToyLink
{
    public const string ToyClass = "Toys";
    public const string StartOperation = "PlayAnimationNumber";

    private static readonly ConcurrentDictionary<Type, MethodInfo?> Starts = new();
    private static readonly ConcurrentDictionary<Type, byte> Reported = new();

    /// <summary>The toy component on the object, or null.</summary>
    public static Component? Find(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return null;
        foreach (var c in obj.Components)
            if (!c.IsDestroyed && c.GetType().Name == ToyClass) return c;
        return null;
    }

    /// <summary>The toy's <c>PlayAnimationNumber(number)</c>, when there is a toy.</summary>
    public static void Play(Component? toy, int number)
    {
        if (toy is null || toy.IsDestroyed) return;
        var start = Starts.GetOrAdd(toy.GetType(), t => t.GetMethod(StartOperation, BindingFlags.Instance | BindingFlags.Public, [typeof(int)]));
        if (start is null)
        {
            if (Reported.TryAdd(toy.GetType(), 0) && toy.GameObject.Scene is { } scene)
                scene.Engine.Log.Write($"{ToyClass} on \"{toy.GameObject.Name}\" has no public {StartOperation}(int)");
            return;
        }
        try
        {
            start.Invoke(toy, [number]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
