/*
 * Runs a pooled label's whole show from one Spawn call, clearing what the previous use left before
 * starting overlapping tweens and booking the return.
 */
using System.Numerics;
using Game.Framework.Pools;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Economy;

/// <summary>The rising amount label over the table: punches, rises 3 units, fades, and goes back to its pool after 1 s.</summary>
public sealed class GainMoneyFeedback : Component
{
    public const float RiseHeight = 3f, RiseSeconds = 0.6f, FadeDelay = 0.3f, FadeSeconds = 0.3f, PoolDelay = 1f;

    public UIText? numberText;
    public CanvasGroup? canvasGroup;

    public void Spawn(int value)
    {
        if (numberText != null) numberText.Text = NumberTexts.GainOf(value);
        // The last run may have left tweens and a changed scale; position is not reset, and the
        // rise starts from wherever the label stands.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(0.1f), 0.25f, 1, 1f);
        Transform.TweenMoveBy(new Vector3(0f, RiseHeight, 0f), RiseSeconds).SetEase(Ease.OutExpo);
        if (canvasGroup != null)
        {
            Runtime.Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 1f;
            // Ends at 0.3 + 0.3 = 0.6 s, together with the rise and before the return at 1 s.
            canvasGroup.TweenAlpha(0f, FadeSeconds).SetDelay(FadeDelay);
        }
        PoolReference.Instance?.gainMoneyRef?.GiveBack(SceneObject, PoolDelay);
    }
}
