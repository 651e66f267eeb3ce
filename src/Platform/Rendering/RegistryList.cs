namespace Platform.Rendering;

/// <summary>
/// Unordered list with O(1) add and swap-remove; grows only past its largest size so far. Each item has a notice
/// beside it, a number that moves whenever the item is listed or <see cref="Notice"/>d, never to a value used before.
/// </summary>
internal sealed class RegistryList<T> where T : RenderedComponent
{
    private T[] _items = new T[16];
    private long[] _notices = new long[16];
    private long _lastNotice;
    private int _count;

    public ReadOnlySpan<T> Items => new(_items, 0, _count);

    /// <summary>The items' notices, in the order of <see cref="Items"/>.</summary>
    public ReadOnlySpan<long> Notices => new(_notices, 0, _count);

    public void Add(T item)
    {
        if (item._registrySlot >= 0) return;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _notices, _count * 2);
        }
        item._registrySlot = _count;
        _notices[_count] = ++_lastNotice;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item._registrySlot;
        if (!Holds(item, slot)) return;
        int last = --_count;
        _items[slot] = _items[last];
        _notices[slot] = _notices[last];
        _items[slot]._registrySlot = slot;
        _items[last] = null!;
        item._registrySlot = -1;
    }

    public void Notice(T item)
    {
        int slot = item._registrySlot;
        if (Holds(item, slot)) _notices[slot] = ++_lastNotice;
    }

    private bool Holds(T item, int slot) => slot >= 0 && slot < _count && ReferenceEquals(_items[slot], item);
}
