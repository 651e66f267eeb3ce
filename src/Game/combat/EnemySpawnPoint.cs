using Platform.Core;

namespace Game.Combat;

/// <summary>A fixed point enemies appear at; a level can also place its own first enemies here.</summary>
public sealed class EnemySpawnPoint : Component
{
    public bool controlSpawn;
    public bool isSpawningHere;
    public EnemyOpponent? _currentEnemyOpponent;

    /// <summary>The level this point last placed an enemy for.</summary>
    public IEnemyLevel? mylvl;

    /// <summary>
    /// A level's enemy: an uncontrolled point, or a controlled one marked to spawn here, creates it standing at this
    /// point and counts it into <paramref name="level"/>.
    /// </summary>
    public void SpawnEnemy(IEnemyLevel level, SceneObject template)
    {
        mylvl = level;
        if (controlSpawn && !isSpawningHere) return;
        var obj = Instantiate(template, Transform.Position, Transform.Rotation);
        _currentEnemyOpponent = obj.GetComponent<EnemyOpponent>();
        level.AddEnemyCount();
    }

    /// <summary>Creates an enemy from <paramref name="template"/> at this point and sends it walking.</summary>
    public void SpawnEnemy(SceneObject template)
    {
        var obj = Instantiate(template, Transform.Position, Transform.Rotation);
        _currentEnemyOpponent = obj.GetComponent<EnemyOpponent>();
        _currentEnemyOpponent?.StartWalking();
    }
}
