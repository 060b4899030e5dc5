namespace Skyward.Desktop.Rendering;

/// <summary>Draws collected for one pass, sortable by a key; reused every frame without allocating once grown.</summary>
internal sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private double[] _keys = new double[256];

    public int Count { get; private set; }

    public ref DrawItem this[int index] => ref _items[index];

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in DrawItem item, double key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        _items[Count] = item;
        _keys[Count] = key;
        Count++;
    }

    /// <summary>Ascending keys.</summary>
    public void Sort() => Array.Sort(_keys, _items, 0, Count);
}
