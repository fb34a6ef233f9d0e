namespace Pinball.Desktop.Rendering;

/// <summary>
/// Items to draw sorted by a key, smallest first, in buffers kept from frame to frame. Sorting
/// the keys with their items in step allocates nothing; equal keys keep their adding order.
/// </summary>
internal sealed class DrawOrder
{
    /// <summary>Added to a key per item index, so equal keys sort in the order the items were added.</summary>
    private const double TieBreak = 1e-9;

    private double[] _keys = new double[256];
    private int[] _items = new int[256];

    public int Count { get; private set; }

    public int this[int i] => _items[i];

    public void Clear() => Count = 0;

    public void Add(double key, int item)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        _keys[Count] = key + Count * TieBreak;
        _items[Count++] = item;
    }

    public void Sort() => _keys.AsSpan(0, Count).Sort(_items.AsSpan(0, Count));
}
