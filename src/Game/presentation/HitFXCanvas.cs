using Game.Framework.Singletons;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>The full-screen coloured flash shown when the player is hit.</summary>
public sealed class HitFXCanvas : Singleton<HitFXCanvas>
{
    /// <summary>The flash's opacity over its normalised time; rising and falling back.</summary>
    public AnimationCurve? curve;
    public Image? blurIMG;
    public CanvasGroup? myCanvasGroup;
    public bool isFlashing;

    private Action? _clear;

    protected override void Awake()
    {
        myCanvasGroup ??= GetComponent<CanvasGroup>();
        if (myCanvasGroup != null) myCanvasGroup.Alpha = 0f;
    }

    /// <summary>Flashes the screen in <paramref name="color"/> for <paramref name="time"/> game seconds, restarting a running flash.</summary>
    public void TemporaryHit(Color color, float time)
    {
        if (blurIMG != null) blurIMG.Color = color;
        if (myCanvasGroup == null) return;
        myCanvasGroup.Alpha = 0f;
        Runtime.Tweens.Kill(myCanvasGroup);
        _clear ??= () => { if (myCanvasGroup != null) myCanvasGroup.Alpha = 0f; };
        var flash = myCanvasGroup.TweenAlpha(1f, time).OnComplete(_clear);
        if (curve != null) flash.SetEase(curve);
    }
}
