using Game.Framework.Singletons;
using Game.Framework;
using Game.Presentation;
using Platform.Mathematics;
using Platform.UI;

namespace Game.Table;

/// <summary>
/// Taps speed up game time up to <see cref="clampPower"/>; without taps the speed eases back to normal. Holding
/// counts as a tap at the press and one every <see cref="holdTapInterval"/> real seconds after. The booster
/// renews its time-scale request every frame for as long as it exists, at <see cref="TimeScaleOrder.Booster"/>, so a
/// slow motion, a freeze frame, an ad or a pause asked for meanwhile overrides it.
/// </summary>
public sealed class TimeTapBooster : Singleton<TimeTapBooster>
{
    public Image? barFillamount;
    public float powerOnTap = 0.2f;
    public float clampPower = 1.8f;
    public float speedBackToNormal = 0.2f;
    public float currentTapPower = 1f;
    public bool maxed;
    public float holdTapInterval = 0.25f;
    public bool holding;

    private float _untilHoldTap;

    /// <summary>The gauge is pressed: a tap now, and more while it stays pressed.</summary>
    public void HoldStart()
    {
        OnTap();
        holding = true;
        _untilHoldTap = holdTapInterval;
    }

    public void HoldEnd() => holding = false;

    public void OnTap()
    {
        currentTapPower += powerOnTap;
        HapticHandler.Instance.Light();
        if (!maxed && currentTapPower > clampPower)
        {
            maxed = true;
            currentTapPower = clampPower + 0.5f;
        }
        else
        {
            maxed = false;
        }
    }

    protected override void OnDestroy() => Time.Scales.Release(this);

    /// <summary>Every frame, on real (unscaled) time: decays the power towards 1 and writes the time scale and gauge.</summary>
    protected override void Update()
    {
        if (holding && (_untilHoldTap -= Time.UnscaledDeltaTime) <= 0f)
        {
            _untilHoldTap += holdTapInterval;
            OnTap();
        }
        float k = MathUtil.Clamp01(speedBackToNormal * Time.UnscaledDeltaTime);
        currentTapPower += (1f - currentTapPower) * k;
        Time.Scales.Request(this, TimeScaleOrder.Booster, Math.Clamp(currentTapPower, 1f, clampPower));
        float range = clampPower - 1f;
        if (barFillamount != null) barFillamount.FillAmount = range > 0f ? (currentTapPower - 1f) / range : 0f;
    }
}
