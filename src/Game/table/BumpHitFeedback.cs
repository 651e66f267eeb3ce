using System.Numerics;
using Game.Framework.Pools;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Table;

/// <summary>A pooled number popup (enemy damage) that pops, rises and fades, then goes back to its pool.</summary>
public sealed class BumpHitFeedback : Component
{
    public const float Rise = 3f, RiseDuration = 0.6f, FadeDelay = 0.3f, ReturnDelay = 1f;

    public UIText? numberText;
    public CanvasGroup? canvasGroup;

    public void Spawn(int value)
    {
        if (numberText != null) numberText.Text = NumberTexts.ShortOf(value);
        PopupMotion.Play(Transform, canvasGroup, Rise, RiseDuration, FadeDelay);
        PoolReference.Instance?.bumpValueRef?.GiveBack(SceneObject, ReturnDelay);
    }
}
