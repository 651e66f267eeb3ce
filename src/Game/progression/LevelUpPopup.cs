using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Progression;

/// <summary>The "LEVEL UP !" text that pops up after a level is collected and shrinks away again.</summary>
public sealed class LevelUpPopup : Component
{
    public const string Text = "LEVEL UP !";
    public const float PopSeconds = 0.35f, HoldSeconds = 1.1f;

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    public void Show()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(unscaledTime: true);
        Transform.TweenScale(0f, PopSeconds).SetDelay(PopSeconds + HoldSeconds).SetEase(Ease.InBack).SetUpdate(unscaledTime: true);
    }
}
