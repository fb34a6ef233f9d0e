using System.Numerics;

namespace Pinball.Platform.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform, children and
/// components. An object that belongs to no scene is a template or a part-built object; its
/// components wake when it joins a running scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children;
    private readonly List<Component> _components;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
        : this(name, 0, 0)
    {
    }

    /// <summary>An object with room for as many components and children as it will get (a copy of a template).</summary>
    internal GameObject(string name, int components, int children)
    {
        _children = new List<GameObject>(children);
        _components = new List<Component>(components);
        Name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => _name;
        set { _name = value; Scene?.NoteChange(); }
    }

    public string Tag
    {
        get => _tag;
        set { _tag = value; Scene?.NoteChange(); }
    }

    private string _name = "";
    private string _tag = "Untagged";

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public ListView<GameObject> Children => new(_children);
    /// <summary>The components in order; <c>foreach</c> over it allocates nothing.</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>The scene the object lives in; null for templates and objects not yet placed.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Queued for destruction at the end of this frame: no more updates, invisible to lookups.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every parent active.</summary>
    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (wasActive != ActiveInHierarchy) Scene?.OnHierarchyActiveChanged(this, ActiveInHierarchy);
    }

    /// <summary>Sets the active flag without telling any scene; for builders before the object is placed.</summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.FullName}"));
        return AddComponent(component);
    }

    public Component AddComponent(Component component)
    {
        if (component.OwnerOrNull is not null && component.OwnerOrNull != this)
            throw new InvalidOperationException("component already belongs to another object");
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Components on this object and all descendants, depth first in scene order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of this object and its descendants to a list the caller keeps.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class =>
        CollectInChildren(this, into, includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            if (o.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    /// <summary>True when <paramref name="root"/> is this object or one of its parents.</summary>
    public bool IsSelfOrDescendantOf(GameObject root)
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } c) return c;
        return null;
    }

    private static void CollectInChildren<T>(GameObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        foreach (var c in o._components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in o._children) CollectInChildren(child, list, includeInactive);
    }

    /// <summary>This object and every descendant, depth first in scene order.</summary>
    public IEnumerable<GameObject> SelfAndDescendants() => DepthFirst(new[] { this });

    /// <summary>
    /// Depth-first walk over trees in order, with one explicit stack: nested iterators would
    /// allocate one per object on every walk, and lookups walk the scene every frame.
    /// </summary>
    internal static IEnumerable<GameObject> DepthFirst(IReadOnlyList<GameObject> roots)
    {
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o._children;
            for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names relative to this object ("Panel/Button").</summary>
    public GameObject? Find(string path) => FindPath(path);

    // Walks the names in place: animators look their tracks' objects up each time they enter a state.
    internal GameObject? FindPath(ReadOnlySpan<char> path)
    {
        var current = this;
        while (!path.IsEmpty)
        {
            int slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? default : path[(slash + 1)..];
            if (part.IsEmpty) continue;
            GameObject? next = null;
            foreach (var child in current._children)
                if (!child.IsDestroyed && part.SequenceEqual(child.Name)) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Full path of names from the scene root, "Table/Flippers/Left".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Moves the object under a new parent (null: a root of its scene). With worldPositionStays the
    /// object keeps its world pose.
    /// </summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Scene?.NoteChange();
        parent?.Scene?.NoteChange();

        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        bool wasActive = ActiveInHierarchy;
        var oldScene = Scene;

        if (Parent is not null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);

        Parent = parent;
        Transform.Touch();
        if (parent is not null) parent._children.Add(this);

        var newScene = parent is null ? oldScene : parent.Scene;
        if (parent is null) oldScene?.AddRootInternal(this);

        if (worldPositionStays)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
        }

        if (newScene != oldScene)
        {
            // Joining (or leaving) a scene through a parent.
            oldScene?.OnSubtreeLeft(this);
            newScene?.OnSubtreeJoined(this);
        }
        else if (wasActive != ActiveInHierarchy)
        {
            Scene?.OnHierarchyActiveChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Adds a child while building a tree outside a scene; keeps local coordinates.</summary>
    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    public override string ToString() => $"GameObject({Name})";
}
