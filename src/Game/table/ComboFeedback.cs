using Game.Framework.Pools;
using Platform.Core;
using Platform.UI;

namespace Game.Table;

/// <summary>The pooled combo popup of a long-lived ball: pops, rises and fades, then goes back to its pool.</summary>
public sealed class ComboFeedback : Component
{
    public const float Rise = 4f, RiseDuration = 0.8f, FadeDelay = 0.4f, ReturnDelay = 1f;

    public CanvasGroup? canvasGroup;

    /// <summary>Plays the popup; <paramref name="value"/> is not shown.</summary>
    public void Spawn(int value)
    {
        PopupMotion.Play(Transform, canvasGroup, Rise, RiseDuration, FadeDelay);
        PoolReference.Instance?.comboFeedbackPool?.GiveBack(SceneObject, ReturnDelay);
    }
}
