/*
 * Flies a pooled bill to a fixed point: MoveTo draws the arc's height and side offset, then runs
 * the ParabolaPath flight as a routine.
 */
using System.Collections;
using System.Numerics;
using Game.Framework.Pools;
using Platform.Mathematics;

namespace Game.Economy;

/// <summary>A single paper bill that grows in and flies along a curve to a point.</summary>
public sealed class Bill : PoolableObject
{
    public const float BaseParabolaHeight = 2f;
    public const float GrowSeconds = 0.2f, FlightSpeed = 1.35f;

    public AnimationCurve? parabola;

    public void MoveTo(Vector3 targetPos, float duration) => StartRoutine(MoveRoutine(targetPos, duration));

    /// <summary>
    /// Has no yield, so both values are computed during the MoveTo call itself.
    /// </summary>
    private IEnumerator MoveRoutine(Vector3 target, float duration)
    {
        // A target 1 above the bill gives height 3 and a side between -1 and 1.
        float height = target.Y - Transform.Position.Y + BaseParabolaHeight;
        float side = Runtime.Random.Range(-height / 3f, height / 3f);
        return ParabolaPath.Fly(Transform, target, duration, GrowSeconds, FlightSpeed, parabola, height, side);
    }
}
