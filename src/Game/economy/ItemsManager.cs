using System.Globalization;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Platform.Core;

namespace Game.Economy;

/// <summary>
/// The item counters: keeps the money item's true count in the settings store and moves counts and displayed counts.
/// Every credited amount is also added to the earnings of the level being played.
/// </summary>
public sealed class ItemsManager : Singleton<ItemsManager>
{
    public const string MoneyValueKey = "MoneyData_Value";

    public ILevelEarnings? levelsBank;
    public ItemData[] itemDatas = [];
    public int moneyAtStart;
    public MoneyData? moneyData;
    public SceneEvent<float> onMoneyAdded = new();
    public SceneEvent<float> onMoneyAddedWithoutBonus = new();
    public SceneEvent<float> onMoneySpent = new();

    protected override void Start()
    {
        if (!Runtime.Settings.HasKey(MoneyValueKey)) Utils.SaveData.SetInt(MoneyValueKey, moneyAtStart);
        if (moneyData == null) return;
        moneyData.Value = Utils.SaveData.GetInt(MoneyValueKey);
        moneyData.VisualValue = moneyData.Value;
    }

    /// <param name="updateUI">False while a pickup carrying the amount is still on its way to the icon.</param>
    public void AddValue(ItemData itemData, int value, bool isBonus, bool updateUI)
    {
        itemData.Value += value;
        StoreMoney();
        levelsBank?.AddEarnings(value);
        onMoneyAdded.Invoke(value);
        if (!isBonus) onMoneyAddedWithoutBonus.Invoke(value);
        if (updateUI) itemData.VisualValue = itemData.Value;
    }

    public void AddVisualValue(ItemData itemData, int value) => itemData.VisualValue += value;

    /// <summary>Spends <paramref name="value"/> when the count covers it; otherwise false and nothing changes.</summary>
    public bool HasEnoughThenSpend(ItemData itemData, int value)
    {
        if (itemData.Value < value) return false;
        itemData.Value -= value;
        StoreMoney();
        itemData.VisualValue = itemData.Value;
        onMoneySpent.Invoke(value);
        return true;
    }

    /// <summary>To the nearest hundred, exact halves to the even hundred (250 gives 200, 350 gives 400).</summary>
    public float RoundToHundred(float value) => MathF.Round(value / 100f, MidpointRounding.ToEven) * 100f;

    public string ConvertToStringK(float value) => (value / 1000f).ToString(CultureInfo.InvariantCulture) + "k";

    private void StoreMoney()
    {
        if (moneyData != null) Utils.SaveData.SetInt(MoneyValueKey, moneyData.Value);
    }
}
