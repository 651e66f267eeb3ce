using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Framework.Pools;
using Game.Framework.Save;
using Game.Scenes;
using Game.Table;
using Platform.Core;

namespace Game.Tests.Combat;

/// <summary>
/// A fresh save with the fight's pieces and no table: the wave manager, a spawner over the grunt pool (3 health,
/// pays 2), the attack line, the player's life of 10, the kill payments and the damage popups.
/// </summary>
public sealed class FightFixture : IDisposable
{
    public FightFixture(int life = 10)
    {
        SaveManager.saveContainer = new SaveContainer();
        var scene = Game.Scene;
        var pools = scene.CreateObject(nameof(PoolReference)).AddComponent<PoolReference>();
        pools.enemyTier1Pool = Pool(pools, "EnemyTier1", FightTemplates.Enemy(FightTemplates.Tiers[0]));
        pools.enemyTier2Pool = Pool(pools, "EnemyTier2", FightTemplates.Enemy(FightTemplates.Tiers[1]));
        pools.bumpValueRef = Pool(pools, "BumpHitFeedback", FightTemplates.DamagePopup());

        var line = scene.CreateObject(nameof(EnemyAttackLine));
        line.Transform.Position = new Vector3(0f, 0f, TableLayout.AttackLineZ);
        line.AddComponent<EnemyAttackLine>();
        Waves = scene.CreateObject(nameof(WaveManager)).AddComponent<WaveManager>();
        Spawner = scene.CreateObject(nameof(EnemyWaveSpawning)).AddComponent<EnemyWaveSpawning>();
        Spawner.enemySpawnRates = [new EnemySpawnRate(1, 1f, 0f, 0f, 0f)];
        Waves._enemyWaveSpawning = Spawner;
        Life = scene.CreateObject(nameof(PlayerLifeSystem)).AddComponent<PlayerLifeSystem>();
        Life.startingLife = life;
        Money = scene.CreateObject(nameof(MoneyManager)).AddComponent<MoneyManager>();
        scene.CreateObject(nameof(MoneyComboDiegetic)).AddComponent<MoneyComboDiegetic>();
        Game.Runtime.Tick(0.02f);
    }

    public TestGame Game { get; } = new();
    public WaveManager Waves { get; }
    public EnemyWaveSpawning Spawner { get; }
    public PlayerLifeSystem Life { get; }
    public MoneyManager Money { get; }

    /// <summary>A grunt taken from its pool at (x, 0, z), walking.</summary>
    public EnemyOpponent Enemy(float x, float z) => Spawner.GetEnemyToSpawn(new Vector3(x, 0f, z))!;

    public void Dispose() => Game.Dispose();

    private ObjectPool Pool(PoolReference registry, string name, SceneObject template)
    {
        var obj = Game.Scene.CreateObject(name + "Pool", registry.Transform);
        var pool = obj.AddComponent<ObjectPool>();
        pool.poolName = name;
        pool.template = template;
        return pool;
    }
}
