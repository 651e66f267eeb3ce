using Platform.Core;

namespace Game.Table;

/// <summary>A homing shot that a turret fires at an enemy.</summary>
public interface ITurretBullet
{
    /// <summary>Starts the flight towards <paramref name="enemy"/>.</summary>
    void TargetEnemy(Transform enemy);
}
