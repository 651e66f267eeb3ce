using System.Numerics;
using Game.Framework.Save;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Economy;

/// <summary>An in-world label showing a smoothed income per second, counted on real time.</summary>
public sealed class CashPerSecond : Singleton<CashPerSecond>
{
    private const float Smoothing = 0.075f;
    private static readonly Vector3 TapPunch = new(-0.1f, 0.2f, -0.1f);

    public WorldText? _cashFlowText;
    public SceneObject? visualGO;
    public float cashFlowCount;
    public float currentSecondMoneyEarned;
    public float timer;

    private float _shownCashFlow = float.NaN;

    /// <summary>Counts <paramref name="value"/> into the current window.</summary>
    public void MoneyAddedCount(int value) => currentSecondMoneyEarned += value;

    public void OnTapReaction()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(TapPunch, 0.4f, 1, 1.1f);
    }

    protected override void Start()
    {
        if (SaveManager.saveContainer.progression.currentSpawnIndex <= 0) visualGO?.SetActive(false);
    }

    /// <summary>
    /// Every frame (real clock, so slow motion and pause do not stop it): after each window of just over a second
    /// the rate moves 7.5 % of the way to that window's income. The label is rewritten only when the rate changed.
    /// </summary>
    protected override void Update()
    {
        if (timer > 1f)
        {
            cashFlowCount += (currentSecondMoneyEarned - cashFlowCount) * Smoothing;
            currentSecondMoneyEarned = 0f;
            timer = 0f;
        }
        timer += Time.UnscaledDeltaTime;
        if (_cashFlowText == null || cashFlowCount.Equals(_shownCashFlow)) return;
        _shownCashFlow = cashFlowCount;
        _cashFlowText.Text = "$" + UnitConversion.ConvertNumber(cashFlowCount);
    }
}
