using System.Numerics;

namespace Pinball.Platform.Core;

public sealed partial class Scene
{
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
        return First(static (o, name) => o.Name == name, nameOrPath, activeOnly: true);
    }

    /// <summary>Finds by path or name whether active or not (scene references use this).</summary>
    public GameObject? FindIncludingInactive(string nameOrPath)
    {
        if (nameOrPath.Contains('/')) return FindByPath(nameOrPath, activeOnly: false);
        return First(static (o, name) => o.Name == name, nameOrPath, activeOnly: false);
    }

    /// <summary>The first root of the path's first name under which the rest of the path leads to an object.</summary>
    private GameObject? FindByPath(string nameOrPath, bool activeOnly)
    {
        var path = nameOrPath.AsSpan().TrimStart('/');
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (!first.SequenceEqual(root.Name) || (activeOnly && root.IsDestroyed)) continue;
            var found = slash < 0 ? root : root.FindPath(path[(slash + 1)..]);
            if (found is null) continue;
            if (!activeOnly || (found.ActiveInHierarchy && !found.IsPendingDestroy)) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag) => First(static (o, t) => o.CompareTag(t), tag, activeOnly: true);

    /// <summary>Every active object with the tag, in scene order.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Adds every active object with the tag to <paramref name="into"/>, in scene order.</summary>
    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        for (int i = 0; i < _roots.Count; i++) CollectWithTag(_roots[i], tag, into);
    }

    // The lookups walk the scene in the order of AllObjects with plain recursion: they run on
    // game events (a ball lost, a mission message) and the copies and iterators of AllObjects
    // were garbage each time. Nothing can change the scene while they walk it.
    private GameObject? First(Func<GameObject, string, bool> match, string key, bool activeOnly)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (First(_roots[i], match, key, activeOnly) is { } found) return found;
        return null;
    }

    private static GameObject? First(GameObject o, Func<GameObject, string, bool> match, string key, bool activeOnly)
    {
        if (!o.IsDestroyed && !o.IsPendingDestroy && match(o, key) && (!activeOnly || o.ActiveInHierarchy)) return o;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (First(children[i], match, key, activeOnly) is { } found) return found;
        return null;
    }

    private static void CollectWithTag(GameObject o, string tag, List<GameObject> list)
    {
        if (!o.IsDestroyed && !o.IsPendingDestroy && o.CompareTag(tag) && o.ActiveInHierarchy) list.Add(o);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectWithTag(children[i], tag, list);
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of type T to <paramref name="into"/>, in the order of AllObjects.</summary>
    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // A plain recursive walk: the interface calls this every frame, and the iterators and
        // stack of AllObjects were most of what it allocated.
        for (int i = 0; i < _roots.Count; i++) CollectComponents(_roots[i], into, includeInactive);
    }

    private static void CollectComponents<T>(GameObject o, List<T> list, bool includeInactive) where T : class
    {
        if (!o.IsDestroyed && !o.IsPendingDestroy && (includeInactive || o.ActiveInHierarchy))
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) CollectComponents(children[i], list, includeInactive);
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
}
