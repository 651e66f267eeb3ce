using System.Numerics;
using Game.Framework.Singletons;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>The big text that rises over the player and fades ("LEVEL UP !", "WAVE CLEARED !").</summary>
public sealed class PlayerTextFeedback : SceneSingleton<PlayerTextFeedback>
{
    public static readonly Vector3 StartPosition = new(0f, 6f, 0f);
    public const float RiseDistance = 2f, RiseSeconds = 0.8f, PunchSeconds = 0.25f, FadeDelay = 0.7f, FadeSeconds = 0.3f;

    public UIText? stringText;
    public CanvasGroup? canvasGroup;

    protected override void Awake()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
    }

    /// <summary>Shows <paramref name="text"/> from the start: in place, full size and opaque, whatever was running.</summary>
    public void ToggleText(string text)
    {
        if (stringText != null) stringText.Text = text;
        Runtime.Tweens.Kill(Transform);
        Transform.LocalPosition = StartPosition;
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(1.4f), PunchSeconds, vibrato: 1, elasticity: 1f);
        Transform.TweenMoveLocal(StartPosition + new Vector3(0f, RiseDistance, 0f), RiseSeconds).SetEase(Ease.InExpo);
        if (canvasGroup == null) return;
        Runtime.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 1f;
        canvasGroup.TweenAlpha(0f, FadeSeconds).SetDelay(FadeDelay);
    }
}
