using Platform.Core;

namespace Game.Framework.Pools;

/// <summary>
/// The pool-facing part of a pooled scene object. Overrides of the hooks (and of <see cref="OnDestroy"/>, which
/// takes a destroyed copy out of its pool) end by calling the base.
/// </summary>
public class PoolableComponent : Component, IPoolable
{
    public bool parentToPool;
    public Transform? poolRoot;

    public virtual void OnSpawned() { }

    public virtual void OnReleased() { }

    protected override void OnDestroy() => ZarnPool.Forget(this);
}
