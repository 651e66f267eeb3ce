using Platform.Core;

namespace Game.Table;

/// <summary>What the turrets aim at: the spawner of the enemies.</summary>
public interface ITurretTargets
{
    /// <summary>The enemy furthest down the table that no bullet has picked yet, or null.</summary>
    Transform? GetClosestEnemy();
}
