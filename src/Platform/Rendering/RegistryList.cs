namespace Platform.Rendering;

/// <summary>Unordered list with O(1) add and swap-remove; grows only past its largest size so far.</summary>
internal sealed class RegistryList<T> where T : RenderedComponent
{
    private T[] _items = new T[16];
    private int _count;

    public ReadOnlySpan<T> Items => new(_items, 0, _count);

    public void Add(T item)
    {
        if (item._registrySlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        item._registrySlot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item._registrySlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], item)) return;
        int last = --_count;
        _items[slot] = _items[last];
        _items[slot]._registrySlot = slot;
        _items[last] = null!;
        item._registrySlot = -1;
    }
}
