namespace Skyward.Platform;

/// <summary>
/// The enabled items of one kind, in the order they were enabled. An item's remembered place is checked before
/// it is trusted, because copies of template objects start with their original's place.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderSlot
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item)
    {
        int slot = item.RenderSlot;
        return slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        item.RenderSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        int slot = item.RenderSlot;
        _items.RemoveAt(slot);
        for (int i = slot; i < _items.Count; i++) _items[i].RenderSlot = i;
        item.RenderSlot = -1;
    }
}
