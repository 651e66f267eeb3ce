using System.Collections;
using Game.Economy;
using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Progression;

/// <summary>
/// The level-up reward panel: the money reward, the ball value before and after, and the collect button. Collecting
/// pays the reward as bonus money with a bill burst, and the panel closes 0.6 s later. Only the first collect of a
/// shown reward counts, and a reward shown while the panel is closing keeps it open.
/// </summary>
public sealed class ExperienceRewardCanvas : Singleton<ExperienceRewardCanvas>
{
    public const float PopSeconds = 0.8f, CollectButtonDelay = 0.9f, CloseSeconds = 0.6f;

    public UIBehaviourBase? _uiBehaviourBase;
    public UIText? rewardText;
    public UIText? ballValuePreviousText, ballValueNextText;
    public Transform[] animatedDisplayElements = [];
    public Transform? _collectBtnTransform;
    public Bills? bills;

    /// <summary>A bar that fills up as the panel opens; optional.</summary>
    public Interface_XPBAR? fullBar;
    public int currentReward;
    public bool rewarded;
    public Action? onClickMethod;

    private Routine? _closing;

    /// <summary>True from a shown reward until its panel has closed.</summary>
    public bool IsShown { get; private set; }

    public void DisplayReward(int cashValue, int ballValue, Action methodOnceClicked)
    {
        if (ballValuePreviousText != null) ballValuePreviousText.Text = NumberTexts.Of(ballValue);
        if (ballValueNextText != null) ballValueNextText.Text = NumberTexts.Of(ballValue + 1);
        onClickMethod = methodOnceClicked;
        DisplayReward(cashValue);
    }

    /// <summary>A plain money reward: the ball labels and the stored callback stay as they were.</summary>
    public void DisplayReward(int value)
    {
        // A close still waiting would shut this new reward.
        StopRoutine(_closing);
        _closing = null;
        rewarded = true;
        currentReward = value;
        if (rewardText != null) UnitConversion.Show(rewardText, value, "+ $");
        IsShown = true;
        _uiBehaviourBase?.Open();
        if (fullBar != null)
        {
            fullBar.ResetValue();
            fullBar.SetValue(1f);
        }
        for (int i = 0; i < animatedDisplayElements.Length; i++)
        {
            var element = animatedDisplayElements[i];
            element.KillTweens();
            element.LocalScale = System.Numerics.Vector3.Zero;
            element.TweenScale(1f, PopSeconds).SetDelay(Runtime.Random.Range(0f, 0.1f)).SetEase(Ease.OutBack);
        }
        if (_collectBtnTransform != null)
        {
            _collectBtnTransform.KillTweens();
            _collectBtnTransform.LocalScale = System.Numerics.Vector3.Zero;
            _collectBtnTransform.TweenScale(1f, PopSeconds).SetDelay(CollectButtonDelay).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Takes back a reward shown and not collected, closing the panel at once; false when none was up.</summary>
    public bool Withdraw()
    {
        if (!rewarded) return false;
        rewarded = false;
        IsShown = false;
        _uiBehaviourBase?.Close();
        return true;
    }

    /// <summary>The collect button: the first press pays; a press after it, while the panel closes, is ignored.</summary>
    public void Collect()
    {
        if (!rewarded) return;
        rewarded = false;
        var callback = onClickMethod;
        callback?.Invoke();
        MoneyManager.Instance.AddMoney(currentReward, bonus: true);
        _closing = StartRoutine(Closing());
    }

    private IEnumerator Closing()
    {
        bills?.MoneyBurst();
        for (int i = 0; i < animatedDisplayElements.Length; i++)
        {
            var element = animatedDisplayElements[i];
            element.KillTweens();
            element.TweenScale(0f, PopSeconds).SetDelay(Runtime.Random.Range(0.1f, 0.2f)).SetEase(Ease.InBack);
        }
        yield return new WaitSeconds(CloseSeconds);
        _closing = null;
        IsShown = false;
        _uiBehaviourBase?.Close();
    }
}
