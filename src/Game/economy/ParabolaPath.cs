using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Economy;

/// <summary>The curved flight of paper money: a straight line lifted by a height profile and pushed sideways by it.</summary>
public static class ParabolaPath
{
    /// <param name="progress">Share of the straight line covered, 0 to 1.</param>
    /// <param name="profile">The height profile's value at this moment.</param>
    /// <param name="side">Sideways strength; the side is across the line, level with the ground.</param>
    public static Vector3 Point(Vector3 start, Vector3 target, float progress, float profile, float height, float side)
    {
        var line = target - start;
        var across = line.LengthSquared() > 0f ? Vector3.Cross(Vector3.Normalize(line), Vector3.UnitY) : Vector3.Zero;
        return start + line * progress + Vector3.UnitY * (profile * height) + across * (profile * side);
    }

    /// <summary>
    /// A routine body: <paramref name="mover"/> grows in over <paramref name="growSeconds"/> and flies from where it
    /// is to <paramref name="target"/> in <paramref name="duration"/> (less the growing) on game time sped up by
    /// <paramref name="speed"/>; <paramref name="onStep"/> hears the share of the way after each frame's move.
    /// </summary>
    public static IEnumerator Fly(Transform mover, Vector3 target, float duration, float growSeconds, float speed,
        AnimationCurve? parabola, float height, float side, Action<float>? onStep = null)
    {
        mover.LocalScale = Vector3.Zero;
        mover.TweenScale(Vector3.One, growSeconds);
        var start = mover.Position;
        float flight = duration - growSeconds;
        float t = 0f;
        while (t < flight)
        {
            t += mover.Time.DeltaTime * speed;
            float k = Math.Clamp(t / flight, 0f, 1f);
            float profile = parabola?.Evaluate(t / flight) ?? 0f;
            mover.Position = Point(start, target, k, profile, height, side);
            onStep?.Invoke(k);
            yield return null;
        }
    }
}
