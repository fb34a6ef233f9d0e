using System.Numerics;

namespace Pinball.Platform.Core;

public sealed partial class Scene
{
    /// <summary>Copies a template (or any object) into this scene at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        var copy = TemplateCloner.Clone(template);
        if (parent is not null)
        {
            copy.SetParent(parent, worldPositionStays: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            if (parent.Scene != this) Add(copy);
        }
        else
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            Add(copy);
        }
        return copy;
    }

    /// <summary>Destroys an object and its subtree at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(GameObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            _delayedDestroy.Add((obj, Engine.Time.Time + delaySeconds));
            return;
        }
        if (obj.IsPendingDestroy) return;
        MarkPendingDestroy(obj);
        Changes++;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (!_componentDestroyQueue.Contains(component)) _componentDestroyQueue.Add(component);
    }

    /// <summary>True for an object queued for destruction this frame (or under one that is).</summary>
    public bool IsPendingDestroy(GameObject obj) => obj.IsPendingDestroy;

    internal void ProcessDestroyQueue()
    {
        double now = Engine.Time.Time;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At <= now)
            {
                var target = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }
        while (_componentDestroyQueue.Count > 0)
        {
            var c = _componentDestroyQueue[0];
            _componentDestroyQueue.RemoveAt(0);
            DestroyComponentNow(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var obj = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyNow(obj);
        }
    }

    /// <summary>Destroys an object and its subtree at once.</summary>
    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        Changes++;
        // Deepest objects first, each from a copy (their hooks may change the tree); rented
        // lists, since balls and screen animations are destroyed on game events.
        using var subtree = BorrowSubtree(obj);
        using var components = _componentLists.Borrow();
        for (int i = subtree.Items.Count - 1; i >= 0; i--)
        {
            var o = subtree.Items[i];
            components.Items.Clear();
            foreach (var c in o.Components) components.Items.Add(c);
            foreach (var c in components.Items) DestroyComponentNow(c);
            o.IsDestroyed = true;
        }
        if (obj.Parent is not null && !obj.Parent.IsDestroyed) obj.SetParent(null, false);
        _roots.Remove(obj);
        subtree.Items.Clear();
        CollectSubtree(obj, subtree.Items);
        foreach (var o in subtree.Items) o.Scene = null;
    }

    private static void MarkPendingDestroy(GameObject o)
    {
        o.IsPendingDestroy = true;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) MarkPendingDestroy(children[i]);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Changes++;
        if (c.IsAwake)
        {
            c.InvokeDisable();
            Routines.StopAll(c);
            SafeCall(c, c, static x => x.InvokeOnDestroy(), "OnDestroy");
        }
        c.IsDestroyed = true;
        _earlyUpdaters.Remove(c);
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _pendingStart.Remove(c);
        c.GameObject.RemoveComponentInternal(c);
    }

    /// <summary>Ends everything in the scene, as when another scene replaces it.</summary>
    internal void Unload()
    {
        Routines.StopEverything();
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        foreach (var system in _systems.Values.OfType<ISceneSystemDisposable>()) system.OnSceneUnloaded();
        _systems.Clear();
        _simulations.Clear();
        _simulationSnapshot = null;
        IsLive = false;
    }
}
