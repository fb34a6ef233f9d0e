using System.Numerics;

namespace Pinball.Platform.Core;

/// <summary>
/// A tree of objects with the machinery that runs them: lifecycle, lookups, routines, messages,
/// random numbers and the per-scene systems (physics worlds and the like).
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly ComponentList _updaters = new();
    private readonly ComponentList _lateUpdaters = new();
    private readonly ComponentList _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroy = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly Dictionary<Type, object> _systems = new();
    private readonly List<ISimulation> _simulations = new();
    // Stepped every physics step: a copy made when the list changes, not one per step.
    private ISimulation[]? _simulationSnapshot;

    public Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Routines = new RoutineRunner(this);
        Messages = new MessageDispatcher(engine.Log);
        Random = new GameRandom(engine.Seed);
    }

    public Engine Engine { get; }
    public string Name { get; }
    public RoutineRunner Routines { get; }
    public MessageDispatcher Messages { get; }
    public GameRandom Random { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True once the scene runs: objects added from then on wake at once.</summary>
    public bool IsLive { get; private set; }

    /// <summary>File or source the scene was built from, for error messages.</summary>
    public string? SourcePath { get; set; }

    // ---- building ------------------------------------------------------------------------

    /// <summary>Adds an object (and its subtree) as a root of the scene.</summary>
    public GameObject Add(GameObject obj)
    {
        if (obj.Parent is not null) obj.SetParent(null, worldPositionStays: true);
        if (obj.Scene == this) return obj;
        if (obj.Scene is not null) throw new InvalidOperationException($"'{obj.Name}' already belongs to scene '{obj.Scene.Name}'");
        _roots.Add(obj);
        OnSubtreeJoined(obj);
        return obj;
    }

    /// <summary>Makes the scene run: every active object wakes, in scene order.</summary>
    internal void GoLive()
    {
        if (IsLive) return;
        IsLive = true;
        foreach (var root in _roots.ToArray())
            foreach (var obj in root.SelfAndDescendants().ToArray())
                if (obj.ActiveInHierarchy) WakeObject(obj);
    }

    internal void AddRootInternal(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void OnSubtreeJoined(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants()) o.Scene = this;
        if (!IsLive) return;
        foreach (var o in root.SelfAndDescendants().ToArray())
            if (o.ActiveInHierarchy) WakeObject(o);
    }

    internal void OnSubtreeLeft(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            foreach (var c in o.Components)
                if (c.IsAwake) c.InvokeDisable();
            Routines.StopAllOf(o);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (IsLive && c.GameObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal void OnHierarchyActiveChanged(GameObject obj, bool active)
    {
        if (!IsLive) return;
        foreach (var o in obj.SelfAndDescendants().ToArray())
        {
            if (active)
            {
                if (o.ActiveInHierarchy) WakeObject(o);
            }
            else
            {
                foreach (var c in o.Components)
                    if (c.IsAwake) c.InvokeDisable();
                Routines.StopAllOf(o);
            }
        }
    }

    private void WakeObject(GameObject obj)
    {
        foreach (var c in obj.Components.ToArray()) WakeComponent(c);
    }

    private void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasUpdate) _updaters.Add(c);
            if (info.HasLateUpdate) _lateUpdaters.Add(c);
            if (info.HasFixedUpdate) _fixedUpdaters.Add(c);
            _pendingStart.Add(c);
            SafeCall(c, c.InvokeAwake, "Awake");
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.IsEnabledCallbackDone) c.InvokeEnable();
    }

    // ---- lookups ---------------------------------------------------------------------------

    /// <summary>All objects in scene order (depth first), inactive ones included.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var o in GameObject.DepthFirst(_roots.ToArray()))
            if (!o.IsDestroyed && !o.IsPendingDestroy) yield return o;
    }

    /// <summary>
    /// Finds an active object by name, or by path when the text has a slash ("Table/Flippers/Left";
    /// a leading slash anchors the path at a root).
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/')) return FindByPath(nameOrPath, activeOnly: true);
        foreach (var o in AllObjects())
            if (o.Name == nameOrPath && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Finds by path or name whether active or not (scene references use this).</summary>
    public GameObject? FindIncludingInactive(string nameOrPath)
    {
        if (nameOrPath.Contains('/')) return FindByPath(nameOrPath, activeOnly: false);
        return AllObjects().FirstOrDefault(o => o.Name == nameOrPath);
    }

    /// <summary>The first root of the path's first name under which the rest of the path leads to an object.</summary>
    private GameObject? FindByPath(string nameOrPath, bool activeOnly)
    {
        var path = nameOrPath.TrimStart('/');
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != first || (activeOnly && root.IsDestroyed)) continue;
            var found = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (found is null) continue;
            if (!activeOnly || (found.ActiveInHierarchy && !found.IsPendingDestroy)) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with the tag, in scene order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in AllObjects())
            if (o.CompareTag(tag) && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            if (o.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    // ---- creating and destroying -------------------------------------------------------------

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
        foreach (var o in obj.SelfAndDescendants()) o.IsPendingDestroy = true;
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
        foreach (var o in obj.SelfAndDescendants().Reverse().ToArray())
        {
            foreach (var c in o.Components.ToArray()) DestroyComponentNow(c);
            o.IsDestroyed = true;
        }
        if (obj.Parent is not null && !obj.Parent.IsDestroyed) obj.SetParent(null, false);
        _roots.Remove(obj);
        foreach (var o in obj.SelfAndDescendants()) o.Scene = null;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsAwake)
        {
            c.InvokeDisable();
            Routines.StopAll(c);
            SafeCall(c, c.InvokeOnDestroy, "OnDestroy");
        }
        c.IsDestroyed = true;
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

    // ---- systems -------------------------------------------------------------------------

    public T? GetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The scene's system of a type, made on first use (a physics world, a 2D world...).</summary>
    public T GetOrAddSystem<T>(Func<Scene, T> create) where T : class
    {
        if (_systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = create(this);
        _systems[typeof(T)] = system;
        if (system is ISimulation sim)
        {
            _simulations.Add(sim);
            _simulationSnapshot = null;
        }
        return system;
    }

    // ---- frame parts -------------------------------------------------------------------------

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
