using System.Numerics;

namespace Pinball.Platform.Core;

public sealed partial class Scene
{
    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        foreach (var c in batch)
        {
            if (c.IsDestroyed) { _pendingStart.Remove(c); continue; }
            if (!c.IsActiveAndEnabled) continue; // starts when it is first enabled and active
            _pendingStart.Remove(c);
            c.IsStarted = true;
            SafeCall(c, c.InvokeStart, "Start");
        }
    }

    internal void FixedStep(float dt)
    {
        foreach (var c in _fixedUpdaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c.InvokeFixedUpdate, "FixedUpdate");
        foreach (var sim in _simulationSnapshot ??= _simulations.ToArray()) sim.Step(dt);
    }

    internal void EarlyUpdateAll()
    {
        foreach (var c in _earlyUpdaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c.InvokeEarlyUpdate, "EarlyUpdate");
    }

    internal void UpdateAll()
    {
        foreach (var c in _updaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c.InvokeUpdate, "Update");
    }

    internal void LateUpdateAll()
    {
        foreach (var c in _lateUpdaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c.InvokeLateUpdate, "LateUpdate");
    }

    /// <summary>Calls a hook; an exception is logged with the component and the game goes on.</summary>
    internal void SafeCall(Component c, Action hook, string hookName) => SafeCall(c, hook, static h => h(), hookName);

    // The argument is passed through so that a hook needing one (a physics report) costs no closure per call.
    private void SafeCall<T>(Component c, T argument, Action<T> hook, string hookName)
    {
        if (Engine.RethrowComponentExceptions)
        {
            hook(argument);
            return;
        }
        try
        {
            hook(argument);
        }
        catch (Exception e)
        {
            Engine.Log.Write($"Exception in {hookName} of {c.GetType().Name} on \"{c.GameObject.Path}\": {e}");
        }
    }

    /// <summary>Reports a physics event to every live component of an object.</summary>
    public void Report(GameObject obj, Action<Component> call, string hookName)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components.ToArray())
            if (c.IsActiveAndEnabled) SafeCall(c, c, call, hookName);
    }

    public override string ToString() => $"Scene({Name})";

    /// <summary>A list iterated while it may change: iteration runs over a copy made when it last changed.</summary>
    private sealed class ComponentList
    {
        private readonly List<Component> _items = new();
        private Component[]? _snapshot;

        public void Add(Component c) { _items.Add(c); _snapshot = null; }
        public void Remove(Component c) { if (_items.Remove(c)) _snapshot = null; }
        public Component[] Snapshot() => _snapshot ??= _items.ToArray();
    }
}
