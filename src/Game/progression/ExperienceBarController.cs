using System.Numerics;
using Game.Combat;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Progression;

/// <summary>
/// An animated bar for a whole-number value and its fraction of a maximum: the experience bar and the player's life
/// bar. The fill blinks on each change; a trailing fill follows a rise after a delay (with a punch of the bar) and
/// snaps to a fall at once.
/// </summary>
public sealed class ExperienceBarController : Component
{
    public Transform? barBG;
    public RectTransform? fillImageRect;
    public Image? fillImage;
    public RectTransform? delayedFillImageRect;
    public CanvasGroup? canvasGroup;
    public UIText? lifeText;
    public Color lifeBarColor = new(0.3f, 0.85f, 0.35f);
    public Color blinkColor = Color.White;
    public float blinkDuration = 0.3f;
    public float decrementSpeed = 5f;
    public float delayedFillDelay = 0.5f;
    public int _lastCurrentLife;

    private BarFill? _fill, _delayedFill;

    protected override void Awake()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (fillImage != null) fillImage.Color = lifeBarColor;
    }

    public void Init(int currentLife)
    {
        if (fillImage != null) fillImage.Color = lifeBarColor;
        _lastCurrentLife = currentLife;
        if (lifeText != null) lifeText.Text = NumberTexts.Of(currentLife);
    }

    /// <summary>Puts both fills at <paramref name="percentage"/> at once, stopping their tweens.</summary>
    public void SnapFill(float percentage)
    {
        if (fillImageRect != null)
        {
            _fill ??= new BarFill(fillImageRect);
            _fill.Stop();
            _fill.Value = percentage;
        }
        if (delayedFillImageRect != null)
        {
            _delayedFill ??= new BarFill(delayedFillImageRect);
            _delayedFill.Stop();
            _delayedFill.Value = percentage;
        }
    }

    /// <summary>Shows <paramref name="currentLife"/> at <paramref name="percentage"/> of the bar; <paramref name="withFeedback"/> has no effect here.</summary>
    public void SetLife(float percentage, int currentLife, bool withFeedback)
    {
        var tweens = Runtime.Tweens;
        if (fillImageRect != null)
        {
            _fill ??= new BarFill(fillImageRect);
            _fill.MoveTo(tweens, percentage, decrementSpeed);
        }
        if (fillImage != null)
        {
            fillImage.Color = blinkColor;
            tweens.Kill(fillImage);
            fillImage.TweenColor(lifeBarColor, blinkDuration);
        }
        if (lifeText != null) lifeText.Text = NumberTexts.Of(currentLife);

        bool falling = currentLife < _lastCurrentLife;
        if (delayedFillImageRect != null)
        {
            _delayedFill ??= new BarFill(delayedFillImageRect);
            _delayedFill.Stop();
            if (falling) _delayedFill.Value = percentage;
            else _delayedFill.MoveTo(tweens, percentage, decrementSpeed).SetDelay(delayedFillDelay);
        }
        if (!falling)
        {
            Transform.KillTweens();
            Transform.LocalScale = Vector3.One;
            Transform.TweenPunchScale(new Vector3(0.1f), 0.25f, vibrato: 1, elasticity: 1f);
        }
        _lastCurrentLife = currentLife;
    }

    public void Show()
    {
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(1f, 0.2f);
    }

    public void Hide(float delay)
    {
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, 0.2f).SetDelay(delay);
    }
}
