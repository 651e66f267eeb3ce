using Platform.Core;

namespace Game.Combat;

/// <summary>A fixed point enemies appear at; a level can also place its own first enemies here.</summary>
public sealed class EnemySpawnPoint : Component
{
    public bool controlSpawn;
    public bool isSpawningHere;
    public EnemyOpponent? _currentEnemyOpponent;

    /// <summary>Creates an enemy from <paramref name="template"/> at this point and sends it walking.</summary>
    public void SpawnEnemy(SceneObject template)
    {
        var obj = Instantiate(template, Transform.Position, Transform.Rotation);
        _currentEnemyOpponent = obj.GetComponent<EnemyOpponent>();
        _currentEnemyOpponent?.StartWalking();
    }
}
