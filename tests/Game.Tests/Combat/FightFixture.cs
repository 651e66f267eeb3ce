using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Scenes;

namespace Game.Tests.Combat;

/// <summary>
/// The fight's own scene on a fresh save, one frame in and no wave started: the table, the wave manager, the
/// spawner over the enemy pools (wave 1 brings grunts: 3 health, pays 2), the attack line, the player's life (10
/// here), the kill payments and the popups.
/// </summary>
public sealed class FightFixture : IDisposable
{
    public FightFixture(int life = 10)
    {
        Waves = FightSceneData.Subsystem(Game.Scene);
        Spawner = (EnemyWaveSpawning)Waves._enemyWaveSpawning!;
        Life = Game.Runtime.FindFirstObjectOfType<PlayerLifeSystem>()!;
        Life.startingLife = life;
        Game.Runtime.Tick(0.02f);
    }

    public TestGame Game { get; } = new();
    public WaveManager Waves { get; }
    public EnemyWaveSpawning Spawner { get; }
    public PlayerLifeSystem Life { get; }
    public MoneyManager Money => MoneyManager.Instance;

    /// <summary>A grunt taken from its pool at (x, 0, z), walking.</summary>
    public EnemyOpponent Enemy(float x, float z) => Spawner.GetEnemyToSpawn(new Vector3(x, 0f, z))!;

    public void Dispose() => Game.Dispose();
}
