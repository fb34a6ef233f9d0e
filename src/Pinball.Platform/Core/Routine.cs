using System.Collections;

namespace Pinball.Platform.Core;

/// <summary>
/// A running iterator routine. Yield null to wait a frame, or one of the wait objects
/// (<see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, <see cref="WaitForEndOfFrame"/>), another iterator or routine to wait
/// for it to finish.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The operation name it was started by, if any.</summary>
    public string? Name { get; }

    public bool IsRunning { get; private set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Waiting { get; set; }
    internal double ResumeAt { get; set; }

    /// <summary>Frame in which the current wait began; a frame wait ends only in a later one.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>Stops exactly this routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Waiting = null;
    }

    internal void Finish() => IsRunning = false;

    public override string ToString() => $"Routine({Name ?? "anonymous"} on {Owner})";
}
