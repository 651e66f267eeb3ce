namespace Platform.Core;

/// <summary>
/// Listeners held once each, called from a snapshot so that a listener may add or remove listeners (itself too)
/// while it runs; the snapshot array is rebuilt only after a change, so steady invocations allocate nothing.
/// </summary>
public sealed class ListenerList<T> where T : class
{
    private readonly List<T> _items = new();
    private T[] _snapshot = Array.Empty<T>();
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(T listener)
    {
        if (_items.Contains(listener)) return;
        _items.Add(listener);
        _dirty = true;
    }

    public void Remove(T listener)
    {
        if (_items.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        if (_items.Count == 0) return;
        _items.Clear();
        _dirty = true;
    }

    /// <summary>The listeners as they are now; valid until the next change. Nested invocations get their own copy.</summary>
    public T[] Snapshot(out int count)
    {
        if (_dirty || _snapshot.Length < _items.Count)
        {
            _snapshot = _items.ToArray();
            _snapshotCount = _snapshot.Length;
            _dirty = false;
        }
        count = _snapshotCount;
        return _snapshot;
    }
}
