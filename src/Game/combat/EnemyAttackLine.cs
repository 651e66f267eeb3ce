using Game.Framework.Singletons;
using Platform.Physics;

namespace Game.Combat;

/// <summary>The trigger across the table near the flippers: an enemy that walks into it attacks the player.</summary>
public sealed class EnemyAttackLine : Singleton<EnemyAttackLine>, ITriggerHandler
{
    public const string EnemyTag = "Enemy";

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != EnemyTag) return;
        other.GetComponentInParent<EnemyOpponent>()?.Attack();
    }
}
