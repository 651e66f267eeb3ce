using System.Globalization;
using Game.Framework;
using Game.Framework.Data;
using Game.Framework.Save;
using Platform.Core;
using Platform.UI;

namespace Game.Economy;

/// <summary>
/// A game value bought one level at a time. Value = base + per level × level; price = base + per level × level, the
/// added part scaled by the level factor (1 + level number / 10). The reached level is stored under
/// <see cref="PlayerPrefKey"/>.
/// </summary>
public sealed class UpgradeData(string name) : DataAsset(name)
{
    public const string LevelKeySuffix = "_LEVEL";
    public const float LevelsPerWholeFactor = 25f;

    /// <summary>Raised after every level gained.</summary>
    public SceneEvent onUpgrade = new();
    public FloatScriptableData? valueIntData;
    public IntScriptableData? priceIntData;
    public string publicNameTitle = "";
    public Sprite? upgrade_iconSprite;
    public string eventName = "";
    public string playerPrefName = "";
    public float baseValue;
    public float valuePerLevel;
    public int basePrice;
    public int pricePerLevel;
    public int maxLevel = 1;
    public int currentLevel;

    public string PlayerPrefKey => playerPrefName + LevelKeySuffix;

    /// <summary>The value published last.</summary>
    public float Value { get; private set; }

    /// <summary>The price of the next level published last.</summary>
    public int Price { get; private set; }

    public void Init()
    {
        if (GameRuntime.Current.Settings.HasKey(PlayerPrefKey))
        {
            currentLevel = Utils.SaveData.GetInt(PlayerPrefKey);
        }
        else
        {
            currentLevel = 0;
            StoreLevel();
        }
        currentLevel = Math.Clamp(currentLevel, 0, Math.Max(0, maxLevel));
        UpdateValue();
        UpdatePrice();
    }

    /// <summary>Pays the published price and gains a level when the balance covers it; otherwise nothing.</summary>
    public void Buy()
    {
        var money = MoneyManager.Instance;
        if (!money.HasMoney(Price)) return;
        money.SpendMoney(Price);
        Upgrade();
    }

    public void Upgrade()
    {
        currentLevel++;
        UpdateValue();
        UpdatePrice();
        StoreLevel();
        onUpgrade.Invoke();
    }

    public void ForceUpgrade() => Upgrade();

    /// <summary>Back to level 0 in the store; the published value and price stay until the next <see cref="Init"/>.</summary>
    public void Reset()
    {
        currentLevel = 0;
        StoreLevel();
    }

    public int GetLevel() => currentLevel;

    public bool isMaxed() => currentLevel >= maxLevel - 1;

    public const string LevelTextPrefix = "Lv.";

    public string GetLevelTextDisplay() => LevelTextPrefix + DisplayedLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level as players count it, from 1.</summary>
    public int DisplayedLevel => currentLevel + 1;

    /// <summary>
    /// 1, and 0.04 more for each level: with a level won every wave, a price of 10 % more per level would outrun the
    /// level reward within a few dozen waves.
    /// </summary>
    public float GetLevelFactor() => 1f + LevelNumber() / LevelsPerWholeFactor;

    public void StoreLevel() => Utils.SaveData.SetInt(PlayerPrefKey, currentLevel);

    public void UpdateValue()
    {
        Value = baseValue + valuePerLevel * currentLevel;
        if (valueIntData != null) valueIntData.Value = Value;
    }

    public void UpdatePrice()
    {
        Price = (int)(GetLevelFactor() * (pricePerLevel * currentLevel) + basePrice);
        if (priceIntData != null) priceIntData.Value = Price;
    }

    private static int LevelNumber() =>
        GameRuntime.Current.FindFirstObjectOfType<ILevelProgress>()?.GetLevelNumber() ?? 0;
}
