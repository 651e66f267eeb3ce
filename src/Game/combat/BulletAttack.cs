using System.Collections;
using System.Numerics;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Combat;

/// <summary>
/// A turret's homing shot: it flies on a curved path to its target enemy (following it as it walks), kills it on
/// arrival together with every enemy within <see cref="killRadius"/>, bursts, and is destroyed 3.5 s later.
/// </summary>
public sealed class BulletAttack : Component, ITurretBullet
{
    public const float FlightSpeedFactor = 1.35f, ScaleInDuration = 0.3f, LingerSeconds = 3.5f;

    public AnimationCurve? moveCurve;
    public AnimationCurve? heightParabolaCurve;
    public float parabolaHeight = 2f;
    public float killRadius = 2f;
    public ParticleSystem? explosionFX;
    public SceneObject? visualGO;

    /// <summary>Starts the flight at <paramref name="enemy"/>; with no enemy the bullet has nothing to do and is removed.</summary>
    public void TargetEnemy(EnemyOpponent? enemy)
    {
        if (enemy == null || !enemy.IsAlive)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        StartRoutine(Flight(enemy));
    }

    void ITurretBullet.TargetEnemy(Transform enemy) => TargetEnemy(enemy.SceneObject.GetComponent<EnemyOpponent>());

    private IEnumerator Flight(EnemyOpponent enemy)
    {
        enemy.TargetByShoot();
        int life = enemy.LifeNumber;
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, ScaleInDuration).SetEase(Ease.OutBounce);

        var start = Transform.Position;
        float side = Runtime.Random.Range(-parabolaHeight / 3f, parabolaHeight / 3f);
        float duration = Runtime.Random.Range(0.8f, 1f);
        var goal = enemy.Transform.Position;
        float t = 0f;
        while (t < duration)
        {
            t += Time.FrameDeltaTime * FlightSpeedFactor;
            float f = t / duration;
            // Follow the target while it is the same life on the table; a pooled object reused since then is not it.
            if (SameLife(enemy, life)) goal = enemy.Transform.Position;
            var toGoal = goal - start;
            float height = heightParabolaCurve?.Evaluate(f) ?? 0f;
            var position = start + toGoal * Math.Clamp(moveCurve?.Evaluate(f) ?? f, 0f, 1f);
            position += Vector3.UnitY * height * parabolaHeight;
            var direction = toGoal.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toGoal);
            position += Vector3.Cross(direction, Vector3.UnitY) * height * side;
            Transform.Position = position;
            yield return null;
        }

        if (SameLife(enemy, life)) enemy.TakeDamage(EnemyWaveSpawning.KillDamage);
        EnemyWaveSpawning.Instance?.KillAllInRadius(Transform.Position, killRadius);
        visualGO?.SetActive(false);
        explosionFX?.Play();
        yield return new WaitSeconds(LingerSeconds);
        Runtime.Destroy(SceneObject);
    }

    private static bool SameLife(EnemyOpponent enemy, int life) =>
        enemy.IsAlive && enemy.SceneObject.ActiveInHierarchy && enemy.LifeNumber == life;
}
