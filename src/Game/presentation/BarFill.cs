using System.Numerics;
using Platform.Tweening;
using Platform.UI;

namespace Game.Presentation;

/// <summary>
/// The fill of a bar as the x of a rectangle's maximum anchor (0 empty, 1 full), moved by speed-based tweens. Its
/// delegates are made once so moving the fill allocates nothing.
/// </summary>
public sealed class BarFill
{
    private readonly RectTransform _rect;
    private readonly Func<float> _get;
    private readonly Action<float> _set;

    public BarFill(RectTransform rect)
    {
        _rect = rect;
        _get = () => _rect.AnchorMax.X;
        _set = x => _rect.AnchorMax = new Vector2(x, _rect.AnchorMax.Y);
    }

    public float Value
    {
        get => _get();
        set => _set(value);
    }

    /// <summary>Stops the fill's running tweens and moves it to <paramref name="fraction"/> at <paramref name="speed"/> anchor units per second.</summary>
    public Tween MoveTo(TweenSystem tweens, float fraction, float speed)
    {
        Stop();
        return tweens.To(_get, _set, fraction, speed).SetSpeedBased().SetTarget(_rect);
    }

    public void Stop() => _rect.KillTweens();
}
