using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Economy;

/// <summary>
/// A pooled bill carrying money: it spins along a curve to its target, the spin slowing to half by arrival, then
/// shrinks away. <see cref="OnPayComplete"/> is called once at arrival and then forgotten.
/// </summary>
public sealed class Billet : Component
{
    public const float GrowSeconds = 0.2f, ShrinkSeconds = 0.2f, FlightSpeed = 1.35f, FlightSpin = 20f;

    public ItemData? moneyData;
    public ObjectPoolRef? billetsPoolRef;
    public AnimationCurve? parabola;
    public float parabolaHeight;
    public int value = 1;

    /// <summary>Called once when the current flight arrives, then cleared.</summary>
    public Action? OnPayComplete;

    public Billet Pay(Vector3 target, float duration, int value)
    {
        this.value = value;
        StartRoutine(GoToWithParabola(target, duration));
        return this;
    }

    private IEnumerator GoToWithParabola(Vector3 target, float duration)
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, GrowSeconds);
        var start = Transform.Position;
        var spin0 = Runtime.Random.InsideUnitSphere() * FlightSpin;
        float side = Runtime.Random.Range(-parabolaHeight / 3f, parabolaHeight / 3f);
        float flight = duration - GrowSeconds;
        float t = 0f;
        while (t < flight)
        {
            t += Time.DeltaTime * FlightSpeed;
            float k = Math.Clamp(t / flight, 0f, 1f);
            float profile = parabola?.Evaluate(t / flight) ?? 0f;
            Transform.Position = ParabolaPath.Point(start, target, k, profile, parabolaHeight, side);
            Spin(SlowedSpin(spin0, k));
            yield return null;
        }
        Transform.TweenScale(0f, ShrinkSeconds);
        var complete = OnPayComplete;
        OnPayComplete = null;
        complete?.Invoke();
    }

    /// <summary>The spin after the share <paramref name="progress"/> of the way: from full down to half.</summary>
    private static Vector3 SlowedSpin(Vector3 spin0, float progress) => spin0 + (spin0 * 0.5f - spin0) * progress;

    /// <summary>Turns by Euler degrees in the billet's own space.</summary>
    private void Spin(Vector3 degrees) => Transform.Rotation *= Rotation.Euler(degrees);
}
