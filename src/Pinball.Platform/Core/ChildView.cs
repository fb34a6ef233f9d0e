using System.Collections;

namespace Pinball.Platform.Core;

/// <summary>
/// A read-only view of an object's children whose <c>foreach</c> uses the list's own struct
/// enumerator, as <see cref="ComponentView"/> does for components: the interface and the dot
/// screens walk children every frame, and each walk through the interface boxed an enumerator.
/// </summary>
public readonly struct ChildView : IReadOnlyList<GameObject>
{
    private readonly List<GameObject> _items;

    internal ChildView(List<GameObject> items) => _items = items;

    public int Count => _items.Count;

    public GameObject this[int index] => _items[index];

    public List<GameObject>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
