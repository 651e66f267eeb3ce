using Game.Framework.Singletons;
using Platform.Physics;

namespace Game.Combat;

/// <summary>
/// The trigger across the table near the flippers: an enemy that walks into it attacks the player. The scene's
/// trigger listener, filtered to <see cref="EnemyTag"/>, calls <see cref="EnemyEntered"/>.
/// </summary>
public sealed class EnemyAttackLine : Singleton<EnemyAttackLine>
{
    public const string EnemyTag = "Enemy";

    public void EnemyEntered(Collider enemy) => enemy.GetComponentInParent<EnemyOpponent>()?.Attack();
}
