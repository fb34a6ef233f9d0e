/*
 * Drives iterator routines as a cooperative scheduler: a routine runs inside the caller's thread
 * until it yields a wait, then sits in a list until a later pass finds that wait over. Starting
 * one advances it at once; after that the frame pass and the end-of-frame pass each test the
 * stored wait and advance those that are ready. Stopping only flags a routine, and the entry
 * leaves the list when a pass ends, so routines may start and stop each other while they run.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Pinball.Platform.Core;

/// <summary>Runs the routines of one scene at their points in the frame.</summary>
public sealed class RoutineRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly Scene _scene;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    // Frame times are floats summed into a double clock: forgive the rounding of a few frames.
    private const double TimeTolerance = 1e-6;

    internal RoutineRunner(Scene scene) => _scene = scene;

    /// <summary>
    /// Ended routines stay listed until the next pass sweeps them, so they are filtered out here.
    /// </summary>
    public int Count => _routines.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        // The caller still gets a routine, already stopped, so another routine that yields it is
        // not held up. The body never runs.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _scene.Engine.Log.Write($"Routine \"{name ?? body.GetType().Name}\" could not start: \"{owner.GameObject.Name}\" is inactive");
            routine.Stop();
            return routine;
        }
        // Listed before its first advance, so a stop by name or owner made from inside the body
        // finds it.
        _routines.Add(routine);
        // Like any routine start: the body runs at once up to its first wait.
        Advance(routine, endOfFrame: false);
        return routine;
    }

    internal Routine? StartByName(Component owner, string methodName, object? argument)
    {
        // A failed lookup is cached as null too: the search is not repeated, but the log line is
        // written on each attempt.
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), key => FindRoutineMethod(key.Item1, key.Item2));
        if (method is null)
        {
            _scene.Engine.Log.Write($"Routine \"{methodName}\" not found on {owner.GetType().Name} of \"{owner.GameObject.Name}\"");
            return null;
        }
        // An argument is dropped when the method takes none; a missing or unconvertible one
        // becomes the parameter type's default.
        var args = method.GetParameters().Length == 0 ? null : new[] { MessageDispatcher.ConvertArgument(argument, method.GetParameters()[0].ParameterType) };
        var body = (IEnumerator)method.Invoke(owner, args)!;
        return Start(owner, body, methodName);
    }

    internal void StopByName(Component owner, string methodName)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == methodName) r.Stop();
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOf(GameObject obj)
    {
        foreach (var r in _routines)
            if (r.Owner.GameObject == obj) r.Stop();
    }

    internal void StopEverything()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    /// <summary>Resumes routines waiting for a frame, for time or for a condition.</summary>
    internal void Tick() => Run(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void TickEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        // Resumed bodies may start routines, which adds to the live list; walking a copy keeps the
        // loop valid and leaves newcomers, already run to their first wait, for the next pass.
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
        {
            if (!r.IsRunning) continue;
            // Inactivity ends a routine rather than pausing it: reactivating the object does not
            // bring it back.
            if (!r.Owner.GameObject.ActiveInHierarchy || r.Owner.IsDestroyed || r.Owner.GameObject.IsDestroyed || r.Owner.GameObject.IsPendingDestroy)
            {
                r.Stop();
                continue;
            }
            if (IsReady(r, endOfFrame)) Advance(r, endOfFrame);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private bool IsReady(Routine r, bool endOfFrame)
    {
        var time = _scene.Engine.Time;
        switch (r.Waiting)
        {
            // No frame check here: a wait begun before the end-of-frame pass ends in that same
            // frame's pass.
            case WaitForEndOfFrame:
                return endOfFrame;
            case WaitForSeconds:
                return !endOfFrame && time.Time >= r.ResumeAt - TimeTolerance;
            case WaitForSecondsRealtime:
                // Keeps running at a time scale of 0, but a long frame still counts for no more
                // than the clock's cap.
                return !endOfFrame && time.UnscaledTime >= r.ResumeAt - TimeTolerance;
            case WaitUntil u:
                return !endOfFrame && u.Condition();
            case WaitWhile w:
                return !endOfFrame && !w.Condition();
            // Stopped counts as finished, so a failed or cancelled inner routine also releases the
            // waiting one.
            case Routine inner:
                return !endOfFrame && !inner.IsRunning;
            default:
                // A routine that yields during a frame (from Start or Update) waits for the next one.
                return !endOfFrame && time.FrameCount > r.WaitFrame;
        }
    }

    private void Advance(Routine r, bool endOfFrame)
    {
        var time = _scene.Engine.Time;
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.Finish(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _scene.Engine.Log.Write($"Exception in routine {r}: {e}");
                // An exception in a nested iterator ends the whole routine; the iterators that
                // yielded it do not resume.
                r.Stop();
                return;
            }
            // Stopping emptied the stack, so the pop below would throw.
            if (!r.IsRunning) return; // the routine stopped itself
            if (!moved)
            {
                r.Stack.Pop();
                continue; // the caller resumes in the same frame
            }
            var current = top.Current;
            switch (current)
            {
                // Runs in this same call: if A yields B and B ends without waiting, B is popped
                // and A continues within the frame.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    r.ResumeAt = time.Time + s.Seconds;
                    break;
                case WaitForSecondsRealtime s:
                    r.ResumeAt = time.UnscaledTime + s.Seconds;
                    break;
                case WaitUntil u when u.Condition():
                    continue; // already true: no wait at all
                case WaitWhile w when !w.Condition():
                    continue;
            }
            r.Waiting = current;
            r.WaitFrame = time.FrameCount;
            return;
        }
    }

    /// <summary>Routine methods by type and name: found once, a routine starts by name often.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> s_routines = new();

    private static MethodInfo? FindRoutineMethod(Type type, string name) =>
        s_routines.GetOrAdd((type, name), static key => SearchRoutineMethod(key.Item1, key.Item2));

    private static MethodInfo? SearchRoutineMethod(Type type, string name)
    {
        // Walks from the concrete type up, one level at a time, because reflection on a derived
        // type leaves out its bases' private methods. The most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                    return m;
        }
        return null;
    }
}
