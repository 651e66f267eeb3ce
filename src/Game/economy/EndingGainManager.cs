using Game.Framework.Singletons;
using Game.Presentation;
using Platform.UI;

namespace Game.Economy;

/// <summary>The level-end payout: shows the current level's reward, and on collect pays it as a bonus with a bill burst and moves to the next level.</summary>
public sealed class EndingGainManager : SceneSingleton<EndingGainManager>
{
    public UIText? cashGainText;
    public int gainAmount;

    private bool _paid;

    public void SetGain()
    {
        _paid = false;
        gainAmount = Levels?.GetCurrentLevelMoneyReward() ?? 0;
        if (cashGainText != null) cashGainText.Text = UnitConversion.ConvertNumber(gainAmount) + "$";
    }

    /// <summary>Once per shown reward: a second press of the collect button pays nothing and skips no level.</summary>
    public void Pay()
    {
        if (_paid) return;
        _paid = true;
        MoneyManager.Instance.AddMoney(gainAmount, true);
        Bills.Instance?.MoneyBurst();
        Levels?.NextLevel();
    }

    private ILevelProgress? Levels => Runtime.FindFirstObjectOfType<ILevelProgress>();
}
