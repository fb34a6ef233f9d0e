using System.Collections;

namespace Pinball.Platform.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> uses the list's own struct enumerator: an
/// object's components and children are walked every step and every frame, and each walk through
/// the interface boxed an enumerator (once the largest share of a table's garbage).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ListView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public T[] ToArray() => _items.ToArray();
}
