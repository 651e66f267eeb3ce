using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// A radial gauge that pops open, fills over <see cref="duration"/> seconds and calls <see cref="onFullFilled"/>
/// when full, then closes; closing it early never calls it. Opening again restarts the fill, and only the latest
/// fill can call back.
/// </summary>
public sealed class InteractionDisplay : Component
{
    public const float PopSeconds = 0.5f;

    public float duration = 1f;
    public Transform? holder;
    public Image? fillImage;
    public SceneEvent onFullFilled = new();

    private readonly Action _filled;

    public InteractionDisplay() => _filled = Filled;

    protected override void Awake()
    {
        if (holder != null) holder.LocalScale = Vector3.Zero;
        if (fillImage != null) fillImage.FillAmount = 0f;
    }

    public void Open()
    {
        if (holder != null)
        {
            Runtime.Tweens.Kill(holder);
            holder.TweenScale(1f, PopSeconds).SetEase(Ease.OutElastic, 1f, 1f);
        }
        if (fillImage == null) return;
        // The fill of an earlier open must not call back as well.
        Runtime.Tweens.Kill(fillImage);
        fillImage.FillAmount = 0f;
        fillImage.TweenFill(1f, duration).SetEase(Ease.Linear).OnComplete(_filled);
    }

    public void Close()
    {
        Shrink();
        if (fillImage != null) Runtime.Tweens.Kill(fillImage);
    }

    private void Filled()
    {
        onFullFilled.Invoke();
        Close();
    }

    private void Shrink()
    {
        if (holder == null) return;
        Runtime.Tweens.Kill(holder);
        holder.TweenScale(0f, PopSeconds);
    }
}
