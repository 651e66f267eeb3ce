/*
 * Listens for enemy deaths from start to destruction, reading the upgrade afresh at each one so a
 * new level counts from the next kill.
 */
using Game.Economy;
using Game.Table;
using Platform.Core;

namespace Game.Combat;

/// <summary>Pays the bounty upgrade's value on every kill, batched with the kill's own reward.</summary>
public sealed class KillBounty : Component
{
    public UpgradeData? bountyUpgrade;

    /// <summary>
    /// Kept in a field so that removal passes the same delegate that was added.
    /// </summary>
    private readonly Action<Component> _onEnemyDied;
    private WaveManager? _waves;

    public KillBounty() => _onEnemyDied = OnEnemyDied;

    protected override void Start()
    {
        bountyUpgrade?.Init();
        _waves = WaveManager.Instance;
        _waves.onEnemyDied.Add(_onEnemyDied);
    }

    /// <summary>
    /// Null when Start never ran, so there is nothing to remove.
    /// </summary>
    protected override void OnDestroy() => _waves?.onEnemyDied.Remove(_onEnemyDied);

    private void OnEnemyDied(Component enemy)
    {
        // The cast drops any fraction: 2.9 pays 2, and 0.9 pays nothing.
        int bounty = bountyUpgrade != null ? (int)bountyUpgrade.Value : 0;
        if (bounty > 0) MoneyComboDiegetic.Instance.AddMoneyAccumulate(bounty);
    }
}
