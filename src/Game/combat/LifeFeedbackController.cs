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
public sealed class LifeFeedbackController() : AnimatedBar(new Color(0.35f, 0.9f, 0.35f))
{
    public Transform? damageFeedbackPoint;
    /// <summary>The bar's own canvas: switched off while the bar is fully faded, so hidden bars cost no layout.</summary>
    public Canvas? canvas;

    private Action? _onHidden;

    protected override void Awake()
    {
        if (canvas != null) canvas.Enabled = false;
        base.Awake();
    }

    public override void Init(int currentLife)
    {
        base.Init(currentLife);
        // A pooled bar starts full again, not where its last life left it.
        if (MainFill is { } fill) fill.Value = 1f;
        if (DelayedFill is { } delayed) delayed.Value = 1f;
    }

    /// <summary>Shows <paramref name="currentLife"/> at <paramref name="percentage"/>; with feedback, a popup of the change.</summary>
    public override void SetLife(float percentage, int currentLife, bool withFeedback)
    {
        var tweens = Runtime.Tweens;
        MoveFill(tweens, percentage, currentLife);
        DelayedFill?.MoveTo(tweens, percentage, decrementSpeed).SetDelay(delayedFillDelay);
        if (withFeedback) SpawnDamageNumber(Math.Abs(currentLife - _lastCurrentLife));
        _lastCurrentLife = currentLife;
    }

    public override void Show()
    {
        if (canvas != null) canvas.Enabled = true;
        base.Show();
    }

    /// <summary>Once faded out, the bar's damage numbers go back to their pool.</summary>
    protected override void OnFadingOut(Tween fade) => fade.OnComplete(_onHidden ??= OnHidden);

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
}
