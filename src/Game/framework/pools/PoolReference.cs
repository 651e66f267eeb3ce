using Game.Framework.Singletons;

namespace Game.Framework.Pools;

/// <summary>The registry of the game's named object pools, each set in scene data.</summary>
public sealed class PoolReference : SceneSingleton<PoolReference>
{
    public ObjectPool? cashPool;
    public ObjectPool? gainMoneyRef;
    public ObjectPool? bumpValueRef;
    public ObjectPool? comboFeedbackPool;
    public ObjectPool? enemyTier1Pool;
    public ObjectPool? enemyTier2Pool;
    public ObjectPool? enemyTier3Pool;
    public ObjectPool? enemyTier4Pool;
}
