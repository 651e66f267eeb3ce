using Game.Framework.Pools;
using Game.Presentation;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Combat;

/// <summary>
/// The health bar over an enemy: a fill that blinks and moves to the life fraction, a trailing fill that follows
/// after a delay, the life number, and a damage number popup for each change.
/// </summary>
public sealed class LifeFeedbackController : Component
{
    public const float FadeDuration = 0.2f;

    public Transform? damageFeedbackPoint;
    public RectTransform? fillImageRect;
    public Image? fillImage;
    public RectTransform? delayedFillImageRect;
    public CanvasGroup? canvasGroup;
    /// <summary>The bar's own canvas: switched off while the bar is fully faded, so hidden bars cost no layout.</summary>
    public Canvas? canvas;
    public UIText? lifeText;
    public Color lifeBarColor = new(0.35f, 0.9f, 0.35f);
    public Color blinkColor = Color.White;
    public float blinkDuration = 0.3f;
    public float decrementSpeed = 5f;
    public float delayedFillDelay = 0.5f;
    public int _lastCurrentLife;

    private BarFill? _fill, _delayedFill;
    private Action? _onHidden;

    protected override void Awake()
    {
        if (canvas != null) canvas.Enabled = false;
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (fillImage != null) fillImage.Color = lifeBarColor;
    }

    public void Init(int currentLife)
    {
        if (fillImage != null) fillImage.Color = lifeBarColor;
        _lastCurrentLife = currentLife;
        if (lifeText != null) lifeText.Text = NumberTexts.Of(currentLife);
        // A pooled bar starts full again, not where its last life left it.
        if (fillImageRect != null) Fill(fillImageRect, ref _fill).Value = 1f;
        if (delayedFillImageRect != null) Fill(delayedFillImageRect, ref _delayedFill).Value = 1f;
    }

    /// <summary>Shows <paramref name="currentLife"/> at <paramref name="percentage"/>; with feedback, a popup of the change.</summary>
    public void SetLife(float percentage, int currentLife, bool withFeedback)
    {
        var tweens = Runtime.Tweens;
        if (fillImageRect != null) Fill(fillImageRect, ref _fill).MoveTo(tweens, percentage, decrementSpeed);
        if (fillImage != null)
        {
            fillImage.Color = blinkColor;
            tweens.Kill(fillImage);
            fillImage.TweenColor(lifeBarColor, blinkDuration);
        }
        if (delayedFillImageRect != null)
            Fill(delayedFillImageRect, ref _delayedFill).MoveTo(tweens, percentage, decrementSpeed).SetDelay(delayedFillDelay);
        if (lifeText != null) lifeText.Text = NumberTexts.Of(currentLife);
        if (withFeedback) SpawnDamageNumber(Math.Abs(currentLife - _lastCurrentLife));
        _lastCurrentLife = currentLife;
    }

    public void Show()
    {
        if (canvas != null) canvas.Enabled = true;
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(1f, FadeDuration);
    }

    /// <summary>Fades the bar out after <paramref name="delay"/> game seconds; its damage numbers then go back to their pool.</summary>
    public void Hide(float delay)
    {
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        _onHidden ??= OnHidden;
        canvasGroup.TweenAlpha(0f, FadeDuration).SetDelay(delay).OnComplete(_onHidden);
    }

    private void SpawnDamageNumber(int value)
    {
        var pool = PoolReference.Instance?.bumpValueRef;
        if (pool == null || damageFeedbackPoint == null) return;
        var popup = pool.Take(damageFeedbackPoint.Position, damageFeedbackPoint.Rotation);
        if (popup == null) return;
        popup.Transform.SetParent(damageFeedbackPoint, true);
        popup.GetComponent<BumpHitFeedback>()?.Spawn(value);
    }

    private void OnHidden()
    {
        if (canvas != null) canvas.Enabled = false;
        var pool = PoolReference.Instance?.bumpValueRef;
        if (pool == null || damageFeedbackPoint == null) return;
        for (int i = damageFeedbackPoint.ChildCount - 1; i >= 0; i--) pool.GiveBack(damageFeedbackPoint.GetChild(i).SceneObject);
    }

    private static BarFill Fill(RectTransform rect, ref BarFill? fill) => fill ??= new BarFill(rect);
}
