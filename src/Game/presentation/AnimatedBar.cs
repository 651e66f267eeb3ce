using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// A bar showing a whole number and its fraction of a maximum: a fill that blinks and moves on each change, a
/// trailing fill, the number as text, and a fade in and out. Subclasses decide how the trailing fill follows.
/// </summary>
public abstract class AnimatedBar(Color barColor) : Component
{
    public const float FadeDuration = 0.2f;

    public RectTransform? fillImageRect;
    public Image? fillImage;
    public RectTransform? delayedFillImageRect;
    public CanvasGroup? canvasGroup;
    public UIText? lifeText;
    public Color lifeBarColor = barColor;
    public Color blinkColor = Color.White;
    public float blinkDuration = 0.3f;
    public float decrementSpeed = 5f;
    public float delayedFillDelay = 0.5f;
    public int _lastCurrentLife;

    private BarFill? _fill, _delayedFill;

    /// <summary>The trailing fill, or null when the bar has none.</summary>
    protected BarFill? DelayedFill => delayedFillImageRect == null ? null : _delayedFill ??= new BarFill(delayedFillImageRect);

    protected BarFill? MainFill => fillImageRect == null ? null : _fill ??= new BarFill(fillImageRect);

    protected override void Awake()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (fillImage != null) fillImage.Color = lifeBarColor;
    }

    public virtual void Init(int currentLife)
    {
        if (fillImage != null) fillImage.Color = lifeBarColor;
        _lastCurrentLife = currentLife;
        if (lifeText != null) lifeText.Text = NumberTexts.Of(currentLife);
    }

    /// <summary>Shows <paramref name="currentLife"/> at <paramref name="percentage"/> of the bar.</summary>
    public abstract void SetLife(float percentage, int currentLife, bool withFeedback);

    public virtual void Show()
    {
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(1f, FadeDuration);
    }

    /// <summary>Fades the bar out after <paramref name="delay"/> game seconds.</summary>
    public void Hide(float delay)
    {
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        OnFadingOut(canvasGroup.TweenAlpha(0f, FadeDuration).SetDelay(delay));
    }

    /// <summary>Called with the fade-out tween as it starts.</summary>
    protected virtual void OnFadingOut(Tween fade) { }

    /// <summary>Moves the fill to <paramref name="percentage"/>, blinks it, and writes the number.</summary>
    protected void MoveFill(TweenSystem tweens, float percentage, int currentLife)
    {
        MainFill?.MoveTo(tweens, percentage, decrementSpeed);
        if (fillImage != null)
        {
            fillImage.Color = blinkColor;
            tweens.Kill(fillImage);
            fillImage.TweenColor(lifeBarColor, blinkDuration);
        }
        if (lifeText != null) lifeText.Text = NumberTexts.Of(currentLife);
    }
}
