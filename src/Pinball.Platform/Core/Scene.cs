using System.Numerics;

namespace Pinball.Platform.Core;

/// <summary>
/// A tree of objects with the machinery that runs them: lifecycle, lookups, routines, messages,
/// random numbers and the per-scene systems (physics worlds and the like).
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly ComponentList _earlyUpdaters = new();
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

    /// <summary>
    /// Goes up whenever what a scene lookup can find may have changed: an object joins, leaves, is
    /// destroyed, moves, turns on or off, is renamed or retagged, or gains a component. A component
    /// that looks something up every frame keeps the answer while this stands still.
    /// </summary>
    public int Changes { get; private set; }

    internal void NoteChange() => Changes++;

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
        Changes++;
        // Walked as a rented copy: waking may change the subtree, and a ball served or a screen
        // animation started joins the scene on a game event.
        using var subtree = BorrowSubtree(root);
        foreach (var o in subtree.Items) o.Scene = this;
        if (!IsLive) return;
        foreach (var o in subtree.Items)
            if (o.ActiveInHierarchy) WakeObject(o);
    }

    internal void OnSubtreeLeft(GameObject root)
    {
        using var subtree = BorrowSubtree(root);
        foreach (var o in subtree.Items) Quiet(o);
    }

    internal void OnComponentAdded(Component c)
    {
        Changes++;
        if (IsLive && c.GameObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal void OnHierarchyActiveChanged(GameObject obj, bool active)
    {
        Changes++;
        if (!IsLive) return;
        // A rented copy of the subtree (waking may change it); objects turned on and off on game
        // events were a fresh array and iterator each time.
        using var subtree = BorrowSubtree(obj);
        foreach (var o in subtree.Items)
        {
            if (!active) Quiet(o);
            else if (o.ActiveInHierarchy) WakeObject(o);
        }
    }

    private readonly ListPool<GameObject> _subtrees = new();

    /// <summary>The object and everything under it in scene order, in a borrowed list.</summary>
    private ListPool<GameObject>.Lease BorrowSubtree(GameObject root)
    {
        var subtree = _subtrees.Borrow();
        CollectSubtree(root, subtree.Items);
        return subtree;
    }

    private static void CollectSubtree(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectSubtree(children[i], into);
    }

    /// <summary>An object leaving play: its awake components disabled, its routines stopped.</summary>
    private void Quiet(GameObject o)
    {
        foreach (var c in o.Components)
            if (c.IsAwake) c.InvokeDisable();
        Routines.StopAllOf(o);
    }

    private void WakeObject(GameObject obj)
    {
        // Waking may add components: walk a borrowed copy.
        using var components = _componentLists.Borrow();
        foreach (var c in obj.Components) components.Items.Add(c);
        foreach (var c in components.Items) WakeComponent(c);
    }

    private readonly ListPool<Component> _componentLists = new();

    private void WakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasEarlyUpdate) _earlyUpdaters.Add(c);
            if (info.HasUpdate) _updaters.Add(c);
            if (info.HasLateUpdate) _lateUpdaters.Add(c);
            if (info.HasFixedUpdate) _fixedUpdaters.Add(c);
            _pendingStart.Add(c);
            SafeCall(c, c, static x => x.InvokeAwake(), "Awake");
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.IsEnabledCallbackDone) c.InvokeEnable();
    }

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
}
