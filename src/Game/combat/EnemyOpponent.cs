using System.Numerics;
using Game.Framework.Pools;
using Game.Presentation;
using Game.Table;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweening;

namespace Game.Combat;

/// <summary>
/// A pooled enemy. Each take from its pool resets it and sends it walking down the table to the attack line at a
/// random sideways offset. Balls damage it; at 0 health it turns to its death colour, pays its reward, counts as a
/// kill and shrinks back into its pool. One that reaches the line costs the player life instead.
/// </summary>
public sealed class EnemyOpponent : Component, ITriggerHandler, ICollisionHandler
{
    public const int BallTouchDamage = 20, BallBodyDamage = 1000, AttackDamage = 2;
    public const float DestinationHalfWidth = 2f, ShrinkDuration = 0.2f;

    /// <summary>Seconds an enemy that reached the line stands attacking before it shrinks back into its pool.</summary>
    public const float AttackStandSeconds = 0.3f, AttackShrinkDuration = 0.15f;
    public const string HitAnimation = "Hit", DeathAnimation = "Death";

    public Vector2 speedRange = new(1f, 1.5f);
    public float maxHealth = 3f;
    public int moneyRewardOnKill = 1;
    public LifeFeedbackController? healthBar;
    public NavAgent? agent;
    public CapsuleCollider? collider;
    public VertexAnimationPlayer? meshAnimator;
    public CharacterAnimations? characterAnimations;
    public Ragdoll? ragdoll;

    /// <summary>How hard a death knocks the ragdoll: units per second up the table and sideways, spin in degrees per second.</summary>
    public float knockBackSpeed = 2.5f, knockSideSpeed = 1.5f, knockSpin = 540f;
    public MeshRenderer? mesh;
    public SceneObject? deathParticle;
    public Gradient? colorGradient;
    public Color deathColor = new(0.25f, 0.25f, 0.25f);
    public bool targetedByShooter;
    public float m_speed;
    public float m_currentHealth;
    public bool m_dead;

    private MaterialPropertyBlock? _propBlock;
    private ObjectPool? _myPool;
    private int _lifeNumber;
    private Action? _giveBack;
    private (Vector3 Position, Quaternion Rotation)[]? _restPoses;

    /// <summary>Counts the takes from the pool, so a bullet can tell its target from a later life of the same object.</summary>
    public int LifeNumber => _lifeNumber;

    protected override void OnEnable()
    {
        _lifeNumber++;
        m_speed = Runtime.Random.Range(speedRange.X, speedRange.Y);
        if (agent != null)
        {
            agent.Speed = m_speed;
            agent.Enabled = true;
        }

        _propBlock ??= new MaterialPropertyBlock();
        if (mesh != null)
        {
            mesh.GetPropertyBlock(_propBlock);
            if (colorGradient != null) _propBlock.SetColor(ShaderProperties.BaseColor, colorGradient.Evaluate(Runtime.Random.Value));
            mesh.SetPropertyBlock(_propBlock);
        }

        // A recycled enemy starts as a fresh one: its bar back, its death effect gone, no bullet's pick on it.
        targetedByShooter = false;
        deathParticle?.SetActive(false);
        m_dead = false;
        m_currentHealth = maxHealth;
        if (healthBar != null)
        {
            healthBar.SceneObject.SetActive(true);
            healthBar.Init((int)maxHealth);
            healthBar.Hide(0f);
        }

        if (collider != null) collider.Enabled = true;
        StandUp();
        characterAnimations?.SetDead(false);
        StartWalking();
    }

    /// <summary>Walks to the attack line's z at a random x in [-2, 2] (absolute, not relative to the enemy).</summary>
    public void StartWalking()
    {
        if (agent == null) return;
        float x = Runtime.Random.Range(-DestinationHalfWidth, DestinationHalfWidth);
        agent.SetDestination(new Vector3(x, 0f, EnemyAttackLine.Instance.Transform.Position.Z));
    }

    public void SetPool(ObjectPool? pool) => _myPool = pool;

    public bool IsDead() => m_dead;

    public void TargetByShoot() => targetedByShooter = true;

    /// <summary>Stops the walk where the enemy stands.</summary>
    public void SetSpeed()
    {
        if (agent != null) agent.Speed = 0f;
    }

    public void Hurt(int damage) => TakeDamage(damage);

    public void TakeDamage(float damage)
    {
        if (m_dead) return;
        healthBar?.Show();
        m_currentHealth = Math.Clamp(m_currentHealth - damage, 0f, maxHealth);
        healthBar?.SetLife(maxHealth > 0f ? m_currentHealth / maxHealth : 0f, (int)m_currentHealth, true);
        if (m_currentHealth <= 0f)
        {
            Die();
            return;
        }
        Runtime.Audio.Play(GameSounds.EnemyHit);
        meshAnimator?.Play(HitAnimation);
    }

    public void Die()
    {
        if (mesh != null && _propBlock != null)
        {
            _propBlock.SetColor(ShaderProperties.BaseColor, deathColor);
            mesh.SetPropertyBlock(_propBlock);
        }
        if (agent != null) agent.Enabled = false;
        meshAnimator?.Play(DeathAnimation);
        characterAnimations?.SetDead(true);
        Tumble();
        deathParticle?.SetActive(true);
        healthBar?.SceneObject.SetActive(false);
        m_dead = true;
        Runtime.Audio.Play(GameSounds.EnemyDeath);

        WaveManager.Instance.OnEnemyDied(this);
        MoneyComboDiegetic.Instance.AddKillReward(moneyRewardOnKill);
        if (collider != null) collider.Enabled = false;
        ShrinkAway(Runtime.Random.Range(1f, 1.5f), ShrinkDuration);
    }

    /// <summary>
    /// Reached the attack line: costs the player life and pays nothing. An animated enemy stops and plays its attack
    /// before shrinking back into its pool; one without animations goes back at once. Either way its object is
    /// reused like the others.
    /// </summary>
    public void Attack()
    {
        if (m_dead) return;
        WaveManager.Instance.OnEnemyAttacked(this);
        m_dead = true;
        healthBar?.Hide(0f);
        PlayerLifeSystem.Instance.Hit(AttackDamage);
        FXLoopManager.Instance.PlayExplosionFX(Transform.Position);
        if (characterAnimations != null)
        {
            if (agent != null) agent.Enabled = false;
            if (collider != null) collider.Enabled = false;
            characterAnimations.Attack();
            ShrinkAway(AttackStandSeconds, AttackShrinkDuration);
        }
        else if (_myPool != null) _myPool.GiveBack(SceneObject);
        else SceneObject.SetActive(false);
    }

    /// <summary>Back into the pool at once (end of a wave), with a puff six times out of ten.</summary>
    public void DeSpawnAnim()
    {
        var position = Transform.Position;
        if (_myPool != null) _myPool.GiveBack(SceneObject);
        else SceneObject.SetActive(false);
        if (Runtime.Random.Value > 0.4f) FXLoopManager.Instance.PlayDeathFX(position);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != Ball.BallLayer) return;
        other.GetComponentInParent<Ball>()?.EnemyHitCallBack();
        TakeDamage(BallTouchDamage);
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Layer != Ball.BallLayer) return;
        collision.SceneObject.GetComponentInParent<Ball>()?.EnemyHitCallBack();
        TakeDamage(BallBodyDamage);
    }

    /// <summary>The ragdoll goes loose, knocked back up the table with a spin, and tumbles until the enemy shrinks away.</summary>
    private void Tumble()
    {
        if (ragdoll == null || ragdoll.Root is not { } root) return;
        ragdoll.Enable();
        var random = Runtime.Random;
        root.Velocity = new Vector3(random.Range(-knockSideSpeed, knockSideSpeed), 0f, knockBackSpeed * random.Range(0.7f, 1f));
        root.AngularVelocity = new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f)) * knockSpin;
    }

    /// <summary>
    /// A recycled enemy stands again: its ragdoll held by the animation, each part back in the pose it had on the
    /// first spawn (kept once, so a respawn allocates nothing).
    /// </summary>
    private void StandUp()
    {
        if (ragdoll == null) return;
        var parts = ragdoll.parts;
        if (_restPoses == null)
        {
            _restPoses = new (Vector3, Quaternion)[parts.Length];
            for (int i = 0; i < parts.Length; i++) _restPoses[i] = (parts[i].body.Transform.LocalPosition, parts[i].body.Transform.LocalRotation);
        }
        ragdoll.Disable();
        for (int i = 0; i < parts.Length && i < _restPoses.Length; i++)
        {
            var part = parts[i].body.Transform;
            (part.LocalPosition, part.LocalRotation) = _restPoses[i];
        }
    }

    /// <summary>After <paramref name="delay"/> game seconds on the table, shrinks back into its pool.</summary>
    private void ShrinkAway(float delay, float duration)
    {
        _giveBack ??= () => _myPool?.GiveBack(SceneObject);
        Transform.TweenScale(0f, duration)
            .SetDelay(delay)
            .SetEase(Ease.InBack)
            .OnComplete(_giveBack);
    }
}
