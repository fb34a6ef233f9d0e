using System.Collections;

namespace Pinball.Platform.Core;

/// <summary>
/// A read-only view of an object's components whose <c>foreach</c> uses the list's own struct
/// enumerator: walking an object's components through the interface boxed an enumerator each
/// time, the largest share of a table's garbage per physics step.
/// </summary>
public readonly struct ComponentView : IReadOnlyList<Component>
{
    private readonly List<Component> _items;

    internal ComponentView(List<Component> items) => _items = items;

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public List<Component>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public Component[] ToArray() => _items.ToArray();
}
