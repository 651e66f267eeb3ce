namespace Game.Framework.Pools;

/// <summary>Something a <see cref="Pool{T}"/> hands out and takes back.</summary>
public interface IPoolable
{
    /// <summary>Called by the pool as the object is handed out.</summary>
    void OnSpawned();

    /// <summary>Called by the pool as the object is taken back (also for each pre-made object).</summary>
    void OnReleased();
}
