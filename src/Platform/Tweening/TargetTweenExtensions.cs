using System.Numerics;
using Platform.Mathematics;

namespace Platform.Tweening;

/// <summary>
/// Tweens of UI and drawing targets reached through their small interfaces. The target must be a component (its
/// runtime drives the tween, see <see cref="TweenSystem"/>) and is the target for <see cref="TweenSystem.Kill(object, bool)"/>.
/// </summary>
public static class TargetTweenExtensions
{
    public static Tween TweenColor(this IColorTarget target, Color to, float duration) =>
        TweenSystem.CreateFor(target, TweenProperty.Color, new Vector4(to.R, to.G, to.B, to.A), duration, out _);

    /// <summary>Tweens only the alpha of the colour.</summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration) =>
        TweenSystem.CreateFor(target, TweenProperty.ColorAlpha, new Vector4(alpha, 0f, 0f, 0f), duration, out _);

    /// <summary>Tweens the target's own opacity (a canvas group).</summary>
    public static Tween TweenAlpha(this IAlphaTarget target, float alpha, float duration) =>
        TweenSystem.CreateFor(target, TweenProperty.Alpha, new Vector4(alpha, 0f, 0f, 0f), duration, out _);

    public static Tween TweenFill(this IFillTarget target, float fillAmount, float duration) =>
        TweenSystem.CreateFor(target, TweenProperty.FillAmount, new Vector4(fillAmount, 0f, 0f, 0f), duration, out _);

    public static Tween TweenAnchor(this IAnchoredTarget target, Vector2 to, float duration) =>
        TweenSystem.CreateFor(target, TweenProperty.AnchoredPosition, new Vector4(to, 0f, 0f), duration, out _);
}
