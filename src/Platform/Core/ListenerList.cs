namespace Platform.Core;

/// <summary>
/// Listeners held once each. Every change builds a new snapshot array and invocations walk the snapshot, so a
/// listener may add or remove listeners (itself too) while it runs, the change taking effect from the next
/// invocation, and invoking never allocates. A list that never gets a listener (most of a crowd's events) holds no
/// list of its own.
/// </summary>
public sealed class ListenerList<T> where T : class
{
    private List<T>? _items;
    private T[] _snapshot = Array.Empty<T>();

    public int Count => _items?.Count ?? 0;

    public void Add(T listener)
    {
        _items ??= new List<T>();
        if (_items.Contains(listener)) return;
        _items.Add(listener);
        _snapshot = _items.ToArray();
    }

    public void Remove(T listener)
    {
        if (_items != null && _items.Remove(listener)) _snapshot = _items.ToArray();
    }

    public void Clear()
    {
        if (_items == null || _items.Count == 0) return;
        _items.Clear();
        _snapshot = Array.Empty<T>();
    }

    /// <summary>The listeners as they are now. The array is never changed afterwards; a change makes a new one.</summary>
    public T[] Snapshot(out int count)
    {
        count = _snapshot.Length;
        return _snapshot;
    }
}
