using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// One label of the <see cref="TextFeedbackPool"/>: shown by <see cref="Init"/>, it plays its animation (a rise and
/// a fade) whose end calls <see cref="Despawn"/>. However it stops showing (its end, a despawn, being switched off
/// by something else), it goes back to its pool exactly once.
/// </summary>
public sealed class TextFeedback : Component
{
    public const float RiseDistance = 1.2f, Seconds = 0.9f;

    public UIText? moneyText;
    public CanvasGroup? myAnimation;
    public TextFeedbackPool? pool;

    private readonly Action _end;
    private bool _showing;

    public TextFeedback() => _end = Despawn;

    public bool IsShowing => _showing;

    protected override void Awake()
    {
        myAnimation ??= GetComponent<CanvasGroup>();
        SceneObject.SetActive(false);
    }

    public void Init(string text)
    {
        if (moneyText != null) moneyText.Text = text;
        _showing = true;
        SceneObject.SetActive(true);
        Play();
    }

    /// <summary>The end of the animation: hides the label and gives it back.</summary>
    public void Despawn()
    {
        if (!_showing) return;
        _showing = false;
        SceneObject.SetActive(false);
        pool?.BackInPool(this);
    }

    // Switched off before its animation ended (a parent hidden, a scene change): still back in the pool.
    protected override void OnDisable()
    {
        if (!_showing) return;
        _showing = false;
        pool?.BackInPool(this);
    }

    private void Play()
    {
        Runtime.Tweens.Kill(Transform);
        var start = Transform.LocalPosition;
        Transform.TweenMoveLocal(start + new Vector3(0f, RiseDistance, 0f), Seconds).SetEase(Ease.OutQuad).OnComplete(_end);
        if (myAnimation == null) return;
        Runtime.Tweens.Kill(myAnimation);
        myAnimation.Alpha = 1f;
        myAnimation.TweenAlpha(0f, Seconds * 0.4f).SetDelay(Seconds * 0.6f);
    }
}
