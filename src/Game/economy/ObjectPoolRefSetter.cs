using Game.Framework.Pools;
using Platform.Core;

namespace Game.Economy;

/// <summary>Placed on a pool's object: stores that pool into its <see cref="ObjectPoolRef"/> on creation.</summary>
public sealed class ObjectPoolRefSetter : Component
{
    public ObjectPoolRef? poolRef;

    protected override void Awake()
    {
        if (poolRef != null) poolRef.pool = GetComponent<ObjectPool>();
    }
}
