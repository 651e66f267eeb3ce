using Game.Framework.Singletons;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Progression;

/// <summary>
/// A plain experience bar for the scene to drive: the fill moves to a fraction and blinks when it rises. The reward
/// panel uses it to fill up as it opens.
/// </summary>
public sealed class Interface_XPBAR : SceneSingleton<Interface_XPBAR>
{
    public Transform? barBG;
    public RectTransform? fillImageRect;
    public Image? fillImage;
    public RectTransform? delayedFillImageRect;
    public Color lifeBarColor = Color.White;
    public Color blinkColor = Color.White;
    public float blinkDuration = 0.3f;
    public float decrementSpeed = 5f;
    public float delayedFillDelay = 0.5f;
    public int _lastCurrentValue;
    public float _lastCurrentPercentage;

    private BarFill? _fill;

    private BarFill? Fill => fillImageRect == null ? null : _fill ??= new BarFill(fillImageRect);

    public void Init(int currentValue)
    {
        if (fillImage != null) fillImage.Color = lifeBarColor;
        _lastCurrentValue = currentValue;
    }

    /// <summary>An empty bar at rest: the fill at zero, its colour and the background's scale restored.</summary>
    public void ResetValue()
    {
        if (fillImage != null) fillImage.Color = lifeBarColor;
        if (Fill is { } fill)
        {
            fill.Stop();
            fill.Value = 0f;
        }
        _lastCurrentPercentage = 0f;
        if (barBG == null) return;
        barBG.KillTweens();
        barBG.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Moves the fill to <paramref name="percentage"/> at <see cref="decrementSpeed"/>; a rise blinks it.</summary>
    public void SetValue(float percentage)
    {
        Fill?.MoveTo(Runtime.Tweens, percentage, decrementSpeed);
        if (percentage > _lastCurrentPercentage && fillImage != null)
        {
            fillImage.Color = blinkColor;
            Runtime.Tweens.Kill(fillImage);
            fillImage.TweenColor(lifeBarColor, blinkDuration);
        }
        _lastCurrentPercentage = percentage;
    }
}
