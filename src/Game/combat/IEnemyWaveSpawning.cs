using Game.Table;

namespace Game.Combat;

/// <summary>
/// The enemy spawner as the wave cycle and the turrets use it. Without one in the scene, waves run their time with
/// no enemies and turrets have nothing to aim at.
/// </summary>
public interface IEnemyWaveSpawning : ITurretTargets
{
    /// <summary>Spawns <paramref name="number"/> enemies at the fixed spawn points.</summary>
    void Spawn(int number);

    /// <summary>Spawns <paramref name="number"/> enemies scattered over the wave area up the table.</summary>
    void SpawnInArea(int number);

    /// <summary>Spawns <paramref name="number"/> enemies over the tutorial's nearer area.</summary>
    void SpawnInAreaTuto(int number);

    /// <summary>Sends every enemy on the table back to its pool.</summary>
    void RemoveAllActiveEnemies();
}
