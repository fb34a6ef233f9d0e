using System.Numerics;

namespace Pinball.Platform.Core;

public sealed partial class Scene
{
    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Over a rented copy (a Start may create objects): components of inactive objects wait here
        // frame after frame, and a fresh array each frame was garbage.
        int count = _pendingStart.Count;
        var batch = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            _pendingStart.CopyTo(batch);
            for (int i = 0; i < count; i++)
            {
                var c = batch[i];
                if (c.IsDestroyed) { _pendingStart.Remove(c); continue; }
                if (!c.IsActiveAndEnabled) continue; // starts when it is first enabled and active
                _pendingStart.Remove(c);
                c.IsStarted = true;
                SafeCall(c, c, static x => x.InvokeStart(), "Start");
            }
        }
        finally
        {
            Array.Clear(batch, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(batch);
        }
    }

    internal void FixedStep(float dt)
    {
        foreach (var c in _fixedUpdaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c, static x => x.InvokeFixedUpdate(), "FixedUpdate");
        foreach (var sim in _simulationSnapshot ??= _simulations.ToArray()) sim.Step(dt);
    }

    internal void EarlyUpdateAll()
    {
        foreach (var c in _earlyUpdaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c, static x => x.InvokeEarlyUpdate(), "EarlyUpdate");
    }

    internal void UpdateAll()
    {
        foreach (var c in _updaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c, static x => x.InvokeUpdate(), "Update");
    }

    internal void LateUpdateAll()
    {
        foreach (var c in _lateUpdaters.Snapshot())
            if (c.IsStarted && c.IsActiveAndEnabled) SafeCall(c, c, static x => x.InvokeLateUpdate(), "LateUpdate");
    }

    /// <summary>Calls a hook; an exception is logged with the component and the game goes on.</summary>
    internal void SafeCall(Component c, Action hook, string hookName) => SafeCall(c, hook, static h => h(), hookName);

    // The argument is passed through so that a hook needing one (a physics report) costs no closure per call.
    internal void SafeCall<T>(Component c, T argument, Action<T> hook, string hookName)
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

    /// <summary>Reports a physics event with its data to every live component of an object; a static <paramref name="call"/> costs no closure.</summary>
    public void Report<T>(GameObject obj, T argument, Action<Component, T> call, string hookName)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        // Over a copy (a report may add or remove components), rented so that a report allocates nothing.
        var components = obj.Components;
        int count = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) copy[i] = components[i];
            for (int i = 0; i < count; i++)
            {
                var c = copy[i];
                if (!c.IsActiveAndEnabled) continue;
                if (Engine.RethrowComponentExceptions)
                {
                    call(c, argument);
                    continue;
                }
                try
                {
                    call(c, argument);
                }
                catch (Exception e)
                {
                    Engine.Log.Write($"Exception in {hookName} of {c.GetType().Name} on \"{c.GameObject.Path}\": {e}");
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
    }

    public override string ToString() => $"Scene({Name})";

    /// <summary>
    /// A list iterated while it may change: iteration runs over a copy brought up to date when a
    /// walk begins after a change. The copy is one buffer refilled in place (a ball served or a
    /// screen animation adds and removes updaters, and a fresh array each time was the biggest
    /// garbage of play), so one walk of a list must end before the next begins: each phase of the
    /// frame walks its own list once.
    /// </summary>
    private sealed class ComponentList
    {
        private readonly List<Component> _items = new();
        private Component[] _copy = [];
        private int _copied;
        private bool _changed;

        public void Add(Component c) { _items.Add(c); _changed = true; }
        public void Remove(Component c) { if (_items.Remove(c)) _changed = true; }

        public ReadOnlySpan<Component> Snapshot()
        {
            if (_changed)
            {
                int count = _items.Count;
                if (_copy.Length < count) _copy = new Component[Math.Max(count, 2 * _copy.Length)];
                _items.CopyTo(_copy);
                if (_copied > count) Array.Clear(_copy, count, _copied - count); // let removed components go
                _copied = count;
                _changed = false;
            }
            return _copy.AsSpan(0, _copied);
        }
    }
}
