using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>
/// Tweens of a transform, driven by the tween system of the transform's runtime (see <see cref="TweenSystem"/> for
/// when they advance). The transform is the target for <see cref="TweenSystem.Kill(object, bool)"/>. A transform in
/// no scene (a template) or already destroyed gets an empty handle.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Create(transform, TweenProperty.Position, Tweener.AsVector(to), duration);

    public static Tween TweenMoveLocal(this Transform transform, Vector3 to, float duration) =>
        Create(transform, TweenProperty.LocalPosition, Tweener.AsVector(to), duration);

    /// <summary>Moves the world position by <paramref name="offset"/> from where it is when the tween starts.</summary>
    public static Tween TweenMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenMove(offset, duration).SetRelative();

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Create(transform, TweenProperty.LocalScale, Tweener.AsVector(to), duration);

    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        transform.TweenScale(new Vector3(uniform), duration);

    /// <summary>
    /// Turns the local rotation to Euler angles in degrees, the short way on each axis; with SetRelative it turns by
    /// exactly the given degrees (a whole spin of 360 included).
    /// </summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Create(transform, TweenProperty.LocalEulerAngles, Tweener.AsVector(eulerDegrees), duration);

    /// <summary>Turns the local rotation to <paramref name="to"/> along the shorter arc.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Create(transform, TweenProperty.LocalRotation, Tweener.AsVector(to), duration);

    /// <summary>
    /// Kicks the local position by <paramref name="punch"/> and lets it swing back: <paramref name="vibrato"/> swings
    /// fading to nothing, the backward halves scaled by <paramref name="elasticity"/> (0..1). Ends exactly at the start.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        CreatePunch(transform, TweenProperty.PunchPosition, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        CreatePunch(transform, TweenProperty.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler degrees about the local axes.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        CreatePunch(transform, TweenProperty.PunchRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>
    /// Moves the world position to <paramref name="to"/> in <paramref name="jumps"/> hops rising <paramref name="height"/>
    /// above the straight path; the ease shapes the travel, the hops stay evenly spaced. Lands exactly on the target.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 to, float height, int jumps, float duration)
    {
        var tween = TweenSystem.CreateFor(transform, TweenProperty.Jump, Tweener.AsVector(to), duration, out var tweener);
        if (tweener == null) return tween;
        if (jumps < 1) tweener.System.Log.Warning($"[WARNING] tween: {jumps} jumps is fewer than one; jumping once");
        tweener.Jumps = Math.Max(jumps, 1);
        tweener.JumpHeight = float.IsFinite(height) ? height : 0f;
        return tween;
    }

    /// <summary>Kills the tweens targeting this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        TweenSystem.For(transform)?.Kill(transform, complete) ?? 0;

    private static Tween CreatePunch(Transform transform, TweenProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var tween = TweenSystem.CreateFor(transform, property, Tweener.AsVector(punch), duration, out var tweener);
        if (tweener == null) return tween;
        tweener.Vibrato = Math.Max(vibrato, 1);
        tweener.Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return tween;
    }

    private static Tween Create(Transform transform, TweenProperty property, Vector4 end, float duration) =>
        TweenSystem.CreateFor(transform, property, end, duration, out _);
}
