using System.Globalization;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;

namespace Game.Economy;

/// <summary>
/// The only owner of changes to the balance and the total earned, both kept in the save's progression record. Every
/// change of the balance refreshes the "$" label and raises the change events.
/// </summary>
public sealed class MoneyManager : Singleton<MoneyManager>
{
    public const float StartingMoney = 500f;

    /// <summary>Scene listeners, raised after every change of the balance.</summary>
    public SceneEvent onMoneyChange = new();

    /// <summary>Mirror of the whole-number part of the total earned; optional.</summary>
    public IntScriptableData? _intScriptableDataTotalMoneyCount;

    /// <summary>Code listeners, called with the new balance after <see cref="onMoneyChange"/>.</summary>
    public event Action<float>? onMoneyChangeFloat;

    private static SaveContainer.Progression Progression => SaveManager.saveContainer.progression;

    public float Money
    {
        get => Progression.money;
        set
        {
            Progression.money = value;
            UIManager.Instance?.ShowBalance(value);
            onMoneyChange.Invoke();
            onMoneyChangeFloat?.Invoke(value);
        }
    }

    public float TotalMoneyEarned
    {
        get => Progression.totalMoneyEarned;
        set
        {
            Progression.totalMoneyEarned = value;
            if (_intScriptableDataTotalMoneyCount != null) _intScriptableDataTotalMoneyCount.Value = (int)value;
        }
    }

    /// <summary>Earns <paramref name="value"/>; bonus money is not counted in the total earned and counts up on the label.</summary>
    public void AddMoney(int value, bool bonus)
    {
        Money += value;
        if (!bonus) TotalMoneyEarned += value;
        // A bonus arrives with its bills: the label counts it up rather than jumping.
        else UIManager.Instance?.CountUp(value);
    }

    /// <summary>
    /// Pays <paramref name="value"/> without checking the balance (callers ask <see cref="HasMoney"/>). Every payment
    /// is a purchase, so the save is written at the end of the frame, with whatever the purchase bought.
    /// </summary>
    public void SpendMoney(int value)
    {
        Money -= value;
        SaveManager.RequestSave();
    }

    public bool HasMoney(int value) => Money >= value;

    public void ResetMoney() => Money = StartingMoney;

    /// <summary>Shows the loaded balance unabbreviated ("$12345") and mirrors the total; raises nothing. Runs on creation.</summary>
    public void LoadData()
    {
        if (_intScriptableDataTotalMoneyCount != null) _intScriptableDataTotalMoneyCount.Value = (int)TotalMoneyEarned;
        var label = UIManager.Instance?.MoneyText;
        if (label != null) label.Text = string.Format(CultureInfo.InvariantCulture, "${0}", (int)Money);
    }

    protected override void Awake() => LoadData();
}
