using Game.Framework;

namespace Game.Progression;

/// <summary>
/// The player's balance as the customisation phase and the wave reset use it: the money of the save container's
/// progression record, changed only through these calls.
/// </summary>
public static class Wallet
{
    /// <summary>Raised with the new balance after every change made here.</summary>
    public static event Action<float>? MoneyChanged;

    public static float Money
    {
        get => SaveManager.saveContainer.progression.money;
        set
        {
            SaveManager.saveContainer.progression.money = value;
            MoneyChanged?.Invoke(value);
        }
    }

    public static bool HasMoney(int value) => Money >= value;

    public static void SpendMoney(int value) => Money -= value;
}
