namespace Pinball.Platform.Core;

/// <summary>
/// Lists lent out and taken back, for walks that need a copy (the walked thing may change while
/// it is walked) but run too often to make one each time. A walk may nest inside another, so more
/// than one can be out; one pool serves one thread.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> _free = new();

    /// <summary>An empty list, handed back when the lease is disposed (<c>using var copy = pool.Borrow();</c>).</summary>
    public Lease Borrow() => new(this, _free.Count > 0 ? _free.Pop() : new List<T>());

    private void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }

    public readonly struct Lease(ListPool<T> pool, List<T> items) : IDisposable
    {
        public List<T> Items { get; } = items;

        public void Dispose() => pool.Return(Items);
    }
}
