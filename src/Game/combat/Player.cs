using Game.Economy;
using Game.Framework;

namespace Game.Combat;

/// <summary>The point that money bills fly to; it books their value into the money item as they leave and land.</summary>
public sealed class Player : Singleton<Player>
{
    public const int BillCount = 5;

    public MoneyData? moneyData;

    /// <summary>A bill worth <paramref name="value"/> is on its way: the money item grows, its display does not yet.</summary>
    public void BilletSentToMe(int value)
    {
        if (moneyData != null) ItemsManager.Instance.AddValue(moneyData, value, false, false);
    }

    /// <summary>A bill arrived: its value reaches the displayed amount.</summary>
    public void ReceiveBillet(int value)
    {
        if (moneyData != null) ItemsManager.Instance.AddVisualValue(moneyData, value);
    }

    /// <summary>
    /// The value of bill <paramref name="index"/> (0 to 4) when <paramref name="value"/> is paid as five bills: a fifth
    /// each, the last also carrying the remainder so the five add up to the whole value.
    /// </summary>
    public static int BillValue(int value, int index) =>
        index < BillCount - 1 ? value / BillCount : value / BillCount + value % BillCount;

}
