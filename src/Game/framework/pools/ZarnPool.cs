using System.Numerics;
using Platform.Core;

namespace Game.Framework.Pools;

/// <summary>
/// Pooled spawning by template: the first spawn of a template creates a "&lt;name&gt; Pool" object with its
/// <see cref="PoolManager"/>; later spawns reuse released copies. Main thread only.
/// </summary>
public static class ZarnPool
{
    private static readonly Dictionary<SceneObject, PoolManager> _pools = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, SceneObject> _templateOfCopy = new(ReferenceEqualityComparer.Instance);

    /// <summary>A copy of <paramref name="template"/> from its pool, or null (logged) when the pool is exhausted.</summary>
    public static SceneObject? Spawn(SceneObject? template)
    {
        if (template == null)
        {
            GameRuntime.Log.Error("[ERROR] ZarnPool.Spawn was given no template.");
            return null;
        }
        var manager = ManagerFor(template);
        var poolable = manager.Pool!.Spawn();
        if (poolable == null)
        {
            GameRuntime.Log.Error("Not enough capacity in pool to instantiate : " + template.Name);
            return null;
        }
        return poolable.SceneObject;
    }

    /// <summary>As <see cref="Spawn(SceneObject?)"/>, then parented and placed at the world pose; null places nothing.</summary>
    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var spawned = Spawn(template);
        if (spawned == null) return null;
        spawned.Transform.SetParent(parent, true);
        spawned.Transform.SetPositionAndRotation(position, rotation);
        return spawned;
    }

    /// <summary>Hands a spawned object back to its pool; anything the pools do not know is ignored.</summary>
    public static void Release(SceneObject? spawned)
    {
        if (spawned == null || spawned.IsDestroyed) return;
        if (!_templateOfCopy.TryGetValue(spawned, out var template)) return;
        if (!_pools.TryGetValue(template, out var manager) || !IsUsable(manager)) return;
        var poolable = spawned.GetComponent<PoolableComponent>();
        if (poolable != null) manager.Pool!.Release(poolable);
    }

    /// <summary>Remembers which template a pool copy belongs to, from the moment it is made.</summary>
    internal static void Track(SceneObject copy, SceneObject template) => _templateOfCopy.TryAdd(copy, template);

    internal static void Register(PoolManager manager) => _pools[manager.template!] = manager;

    internal static void Unregister(PoolManager manager)
    {
        if (_pools.TryGetValue(manager.template!, out var registered) && registered == manager) _pools.Remove(manager.template!);
    }

    /// <summary>A pooled object is being destroyed: its pool must never hand it out again.</summary>
    internal static void Forget(PoolableComponent poolable)
    {
        if (!_templateOfCopy.Remove(poolable.SceneObject, out var template)) return;
        if (_pools.TryGetValue(template, out var manager)) manager.Pool?.Forget(poolable);
    }

    private static PoolManager ManagerFor(SceneObject template)
    {
        if (_pools.TryGetValue(template, out var manager) && IsUsable(manager)) return manager;
        var holder = new SceneObject(template.Name + " Pool");
        manager = holder.AddComponent<PoolManager>();
        manager.template = template;
        GameRuntime.Current.Scenes.ActiveScene.Add(holder);
        return manager;
    }

    private static bool IsUsable(PoolManager manager) =>
        manager.IsAlive && manager.Pool != null && manager.SceneObject.Scene?.Runtime == GameRuntime.Current;
}
