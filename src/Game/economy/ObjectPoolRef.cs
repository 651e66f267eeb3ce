using Game.Framework.Data;
using Game.Framework.Pools;

namespace Game.Economy;

/// <summary>Holds one object pool so that pooled objects can give themselves back without a scene reference.</summary>
public sealed class ObjectPoolRef(string name) : DataAsset(name)
{
    public ObjectPool? pool;
}
