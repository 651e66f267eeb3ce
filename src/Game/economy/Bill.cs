using System.Collections;
using System.Numerics;
using Game.Framework;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Economy;

/// <summary>A single paper bill that grows in and flies along a curve to a point.</summary>
public sealed class Bill : PoolableObject
{
    public const float BaseParabolaHeight = 2f;
    public const float GrowSeconds = 0.2f, FlightSpeed = 1.35f;

    public AnimationCurve? parabola;

    public void MoveTo(Vector3 targetPos, float duration) => StartRoutine(MoveRoutine(targetPos, duration));

    private IEnumerator MoveRoutine(Vector3 target, float duration)
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, GrowSeconds);
        var start = Transform.Position;
        float height = target.Y - start.Y + BaseParabolaHeight;
        float side = Runtime.Random.Range(-height / 3f, height / 3f);
        float flight = duration - GrowSeconds;
        float t = 0f;
        while (t < flight)
        {
            t += Time.DeltaTime * FlightSpeed;
            float k = Math.Clamp(t / flight, 0f, 1f);
            float profile = parabola?.Evaluate(t / flight) ?? 0f;
            Transform.Position = ParabolaPath.Point(start, target, k, profile, height, side);
            yield return null;
        }
    }
}
