using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Game.Presentation;

/// <summary>One-call animations of any object.</summary>
public static class FastTweenAnimation
{
    /// <summary>Squashes and stretches <paramref name="transformToAnimate"/> from unit scale: a punch of (-a, 1.6a, -a).</summary>
    public static void BounceAnimation(Transform? transformToAnimate, float amplitude, float duration)
    {
        if (transformToAnimate == null || !transformToAnimate.IsAlive) return;
        transformToAnimate.KillTweens();
        transformToAnimate.LocalScale = Vector3.One;
        transformToAnimate.TweenPunchScale(new Vector3(-amplitude, 1.6f * amplitude, -amplitude), duration, vibrato: 1, elasticity: 1.1f);
    }
}
