namespace Game.Framework.Pools;

/// <summary>
/// Objects in use and idle objects, made on demand by a factory up to a capacity (0 = unlimited). Reuse allocates
/// nothing once the sets have grown to their working size.
/// </summary>
public sealed class Pool<T> where T : class, IPoolable
{
    private readonly HashSet<T> spawned = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> released = new(ReferenceEqualityComparer.Instance);
    private readonly Func<T> _factory;
    private readonly int _preload;
    private readonly int _capacity;

    /// <summary>Builds the pool and pre-makes <paramref name="preload"/> idle objects (at most the capacity).</summary>
    public Pool(Func<T> factory, int preload = 0, int capacity = 0)
    {
        _factory = factory;
        _preload = Math.Max(0, preload);
        _capacity = Math.Max(0, capacity);
        int count = _capacity == 0 ? _preload : Math.Min(_preload, _capacity);
        for (int i = 0; i < count; i++)
        {
            var item = _factory();
            released.Add(item);
            item.OnReleased();
        }
    }

    public int TotalCount => spawned.Count + released.Count;
    public int SpawnedCount => spawned.Count;
    public int ReleasedCount => released.Count;
    public int Capacity => _capacity;

    /// <summary>An idle object if any, else a new one while below capacity, else null.</summary>
    public T? Spawn()
    {
        T? item = null;
        foreach (var idle in released)
        {
            item = idle;
            break;
        }
        if (item != null)
        {
            released.Remove(item);
        }
        else if (_capacity == 0 || spawned.Count < _capacity)
        {
            item = _factory();
        }
        else
        {
            return null;
        }
        spawned.Add(item);
        item.OnSpawned();
        return item;
    }

    /// <summary>Takes an object of this pool back (again, if already idle); a foreign object is ignored.</summary>
    public bool Release(T item)
    {
        if (!spawned.Remove(item) && !released.Contains(item)) return false;
        released.Add(item);
        item.OnReleased();
        return true;
    }

    /// <summary>Forgets an object that no longer exists (destroyed with its scene) so it is never handed out.</summary>
    public void Forget(T item)
    {
        spawned.Remove(item);
        released.Remove(item);
    }
}
