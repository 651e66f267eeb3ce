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
    public const float GrowSeconds = 0.2f, ShrinkSeconds = 0.2f, FlightSpeed = 1.35f, FlightSpin = 20f, BurstSpin = 10f;

    public ItemData? moneyData;
    public ObjectPoolRef? billetsPoolRef;
    public AnimationCurve? parabola;
    public float parabolaHeight;
    public int value = 1;

    /// <summary>Called once when the current flight arrives, then cleared.</summary>
    public Action? OnPayComplete;

    private readonly Action _giveBack;

    public Billet() => _giveBack = GiveBack;

    public Billet Pay(Vector3 target, float duration, int value)
    {
        this.value = value;
        StartRoutine(GoToWithParabola(target, duration));
        return this;
    }

    /// <summary>
    /// A bill paid to the player: booked at once, it bursts upward, spins, then accelerates into the player and is
    /// shown as received when it shrinks away, after which it goes back to its pool.
    /// </summary>
    public void PayToPlayerAnimation(IBilletReceiver player, float explosionDuration, float goToDuration, int value)
    {
        player.BilletSentToMe(value);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, GrowSeconds);
        StartRoutine(PayToPlayerRoutine(player, explosionDuration, goToDuration, value));
    }

    private IEnumerator PayToPlayerRoutine(IBilletReceiver player, float explosionDuration, float goToDuration, int value)
    {
        var random = Runtime.Random;
        float burst = random.Range(explosionDuration, explosionDuration + 0.7f);
        float reach = random.Range(parabolaHeight - 0.2f, parabolaHeight + 0.2f);
        var offset = new Vector3((2f * random.Value - 1f) * 0.5f * reach, (random.Value + 0.5f) * reach, (2f * random.Value - 1f) * 0.5f * reach);
        Transform.TweenMoveBy(offset, burst).SetEase(Ease.OutQuart);
        var spin0 = random.InsideUnitSphere() * BurstSpin;
        for (float t = 0f; t < burst;)
        {
            t += Time.DeltaTime;
            Spin(SlowedSpin(spin0, Math.Clamp(t / burst, 0f, 1f)));
            yield return null;
        }

        var start = Transform.Position;
        for (float t = 0f; t < goToDuration;)
        {
            t += Time.DeltaTime;
            float ratio = t / goToDuration;
            float a = Math.Clamp(ratio * ratio * ratio * ratio, 0f, 1f);
            var target = player.IsAlive ? player.BilletTarget : start;
            Transform.Position = start + (target - start) * a;
            Spin(SlowedSpin(spin0, a));
            yield return null;
        }

        Transform.TweenScale(0f, ShrinkSeconds).OnComplete(_giveBack);
        player.ReceiveBillet(value);
    }

    private void GiveBack() => billetsPoolRef?.pool?.GiveBack(SceneObject);

    private IEnumerator GoToWithParabola(Vector3 target, float duration)
    {
        var spin0 = Runtime.Random.InsideUnitSphere() * FlightSpin;
        float side = Runtime.Random.Range(-parabolaHeight / 3f, parabolaHeight / 3f);
        yield return ParabolaPath.Fly(Transform, target, duration, GrowSeconds, FlightSpeed, parabola, parabolaHeight, side,
            k => Spin(SlowedSpin(spin0, k)));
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
