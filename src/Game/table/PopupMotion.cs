/*
 * Replays a popup's animation on one transform: running tweens are killed and scale and alpha
 * reset before new ones start.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Table;

/// <summary>The shared motion of the table's floating popups: a small punch, a rise and a late fade.</summary>
public static class PopupMotion
{
    public const float PunchSize = 0.1f, PunchDuration = 0.25f, FadeDuration = 0.3f;

    public static void Play(Transform transform, CanvasGroup? group, float rise, float riseDuration, float fadeDelay)
    {
        transform.KillTweens();
        transform.LocalScale = Vector3.One;
        transform.TweenPunchScale(new Vector3(PunchSize), PunchDuration, vibrato: 1, elasticity: 1f);
        // Moves relative to the current position, which is not reset here, so an interrupted rise
        // continues from where it stopped.
        transform.TweenMoveBy(new Vector3(0f, rise, 0f), riseDuration).SetEase(Ease.OutExpo);
        if (group == null) return;
        transform.Runtime.Tweens.Kill(group);
        group.Alpha = 1f;
        // With fadeDelay 0.5 the alpha reaches 0 after 0.8 seconds.
        group.TweenAlpha(0f, FadeDuration).SetDelay(fadeDelay);
    }
}
