using Game.Framework.Singletons;
using Game.Presentation;
using Platform.UI;

namespace Game.Economy;

/// <summary>
/// Holds the money label of the in-game interface; the money manager writes the balance into it. A bonus (the level
/// reward) is counted up on the label while its bills fly in, instead of appearing at once.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    public UIText? moneyText;

    /// <summary>Seconds a bonus takes to count up on the label.</summary>
    public float countSeconds = 1f;

    private float _counting, _countLeft;

    public UIText? MoneyText => moneyText;

    /// <summary>True while a bonus is still counting up on the label.</summary>
    public bool IsCounting => _countLeft > 0f;

    /// <summary>
    /// Shows <paramref name="balance"/>, or while a bonus counts up, the balance less the part of the bonus not yet
    /// counted, so a payment or a kill meanwhile still shows at once. Called by the money manager on every change.
    /// </summary>
    public void ShowBalance(float balance)
    {
        if (moneyText == null) return;
        UnitConversion.Show(moneyText, IsCounting ? MathF.Round(balance - Uncounted()) : balance, "$");
    }

    /// <summary>Counts <paramref name="bonus"/> up on the label over <see cref="countSeconds"/> (game clock), with what is still counting.</summary>
    public void CountUp(float bonus)
    {
        if (!(bonus > 0f) || !(countSeconds > 0f)) return;
        _counting = Uncounted() + bonus;
        _countLeft = countSeconds;
        ShowBalance(MoneyManager.Instance.Money);
    }

    /// <summary>Every frame while counting (game clock): the label moves on towards the balance.</summary>
    protected override void Update()
    {
        if (!IsCounting) return;
        _countLeft = MathF.Max(0f, _countLeft - Time.FrameDeltaTime);
        ShowBalance(MoneyManager.Instance.Money);
    }

    // The part of the bonus not yet shown, easing out: fast at first, settling on the balance.
    private float Uncounted()
    {
        if (!IsCounting) return 0f;
        float left = _countLeft / countSeconds;
        return _counting * left * left;
    }
}
