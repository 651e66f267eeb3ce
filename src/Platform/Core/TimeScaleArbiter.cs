namespace Platform.Core;

/// <summary>
/// The one owner of the global time scale. Writers never set the scale itself: each holds a request, keyed by an
/// owner object, at a priority. The scale in force is the request of the highest priority; among equal priorities
/// the one written last wins. With no request the scale is 1. So a pause above a freeze frame above a speed-up
/// composes the same whichever of them writes first in a frame, and one writer letting go restores the next.
/// Requests are held in a small list that only grows when a new owner first asks, so steady writes allocate nothing.
/// </summary>
public sealed class TimeScaleArbiter
{
    private struct Entry
    {
        public object Owner;
        public int Priority;
        public float Scale;
        public long Written;
    }

    private readonly List<Entry> _requests = new(4);
    private long _writes;

    /// <summary>The scale in force: that of the winning request, else 1.</summary>
    public float Scale { get; private set; } = 1f;

    public int RequestCount => _requests.Count;

    /// <summary>
    /// Sets (or replaces) <paramref name="owner"/>'s request. A scale below 0 reads as 0; a non-finite one is refused.
    /// </summary>
    public void Request(object owner, int priority, float scale)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A time scale must be finite.");
        var request = new Entry { Owner = owner, Priority = priority, Scale = Math.Max(0f, scale), Written = ++_writes };
        int index = IndexOf(owner);
        if (index >= 0) _requests[index] = request;
        else _requests.Add(request);
        Resolve();
    }

    /// <summary>Drops <paramref name="owner"/>'s request; false when it held none.</summary>
    public bool Release(object owner)
    {
        int index = IndexOf(owner);
        if (index < 0) return false;
        _requests.RemoveAt(index);
        Resolve();
        return true;
    }

    public bool Holds(object owner) => IndexOf(owner) >= 0;

    /// <summary>The scale <paramref name="owner"/> asked for, or <paramref name="fallback"/> when it holds no request.</summary>
    public float ScaleOf(object owner, float fallback = 1f)
    {
        int index = IndexOf(owner);
        return index >= 0 ? _requests[index].Scale : fallback;
    }

    private int IndexOf(object owner)
    {
        for (int i = 0; i < _requests.Count; i++)
            if (ReferenceEquals(_requests[i].Owner, owner)) return i;
        return -1;
    }

    private void Resolve()
    {
        int best = -1;
        for (int i = 0; i < _requests.Count; i++)
        {
            var r = _requests[i];
            if (best < 0 || r.Priority > _requests[best].Priority ||
                (r.Priority == _requests[best].Priority && r.Written > _requests[best].Written)) best = i;
        }
        Scale = best >= 0 ? _requests[best].Scale : 1f;
    }
}
