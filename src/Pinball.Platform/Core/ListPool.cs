namespace Pinball.Platform.Core;

/// <summary>
/// Lists lent out and taken back, for walks that need a copy (the walked thing may change while
/// it is walked) but run too often to make one each time. A walk may nest inside another, so more
/// than one can be out; one pool serves one thread.
/// </summary>
internal sealed class ListPool<T>
{
    private readonly Stack<List<T>> _free = new();

    public List<T> Rent() => _free.Count > 0 ? _free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
