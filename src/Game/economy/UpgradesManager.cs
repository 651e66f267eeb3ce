using Game.Framework.Singletons;

namespace Game.Economy;

/// <summary>Holds every upgrade of the game so they can be reset together.</summary>
public sealed class UpgradesManager : Singleton<UpgradesManager>
{
    public UpgradeData[] myUpgrades = [];

    /// <summary>Every upgrade back to level 0 in the store; published values, prices and listeners are left alone.</summary>
    public void ResetAllUpgrades()
    {
        for (int i = 0; i < myUpgrades.Length; i++) myUpgrades[i]?.Reset();
    }
}
