using System.Numerics;
using Game.Framework;
using Game.Framework.Pools;
using Game.Framework.Singletons;
using Game.Presentation;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.Tweening;

namespace Game.Combat;

/// <summary>
/// Takes enemies from the four tier pools, the tier drawn by weight from the table entry of the current wave, and
/// places them at fixed spawn points or scattered over an area up the table from the spawner. Keeps the list of
/// enemies alive on the table for the turrets and the end of a wave.
/// </summary>
public sealed class EnemyWaveSpawning : SceneSingleton<EnemyWaveSpawning>, IEnemyWaveSpawning
{
    public const float AreaHalfWidth = 2.6f, KillDamage = 1000f, ScaleInDuration = 0.3f, SpawnScale = 0.1f;
    public static readonly Vector2 AreaDepth = new(20f, 30f);

    /// <summary>The onboarding's frozen group stands over the middle of the board, where a flipped ball goes, in view.</summary>
    public static readonly Vector2 TutorialAreaDepth = new(10f, 16f);

    public EnemySpawnPoint[] _TransformEnemy = [];
    public float enemyScale = 0.5f;
    public EnemySpawnRate[] enemySpawnRates = [];
    public List<EnemyOpponent>? m_activeEnemies;

    private readonly List<EnemyOpponent> _inRadius = new();
    private Action<Component>? _removeEnemy;

    public List<EnemyOpponent> activeEnemies => m_activeEnemies ??= new List<EnemyOpponent>();

    protected override void Start()
    {
        m_activeEnemies ??= new List<EnemyOpponent>();
        _removeEnemy ??= component => { if (component is EnemyOpponent enemy) RemoveEnemy(enemy); };
        var waves = WaveManager.Instance;
        waves.onEnemyDied.Add(_removeEnemy);
        waves.onEnemyAttacked.Add(_removeEnemy);
    }

    protected override void OnDestroy()
    {
        if (_removeEnemy == null || !GameRuntime.IsSet) return;
        var waves = GameRuntime.Current.FindFirstObjectOfType<WaveManager>();
        waves?.onEnemyDied.Remove(_removeEnemy);
        waves?.onEnemyAttacked.Remove(_removeEnemy);
    }

    /// <summary>The entry with the highest wave threshold reached by the current wave, or null.</summary>
    public EnemySpawnRate? CurrentEnemySpawnRate
    {
        get
        {
            int wave = WaveManager.Instance.WaveCount;
            for (int i = enemySpawnRates.Length - 1; i >= 0; i--)
                if (enemySpawnRates[i] != null && enemySpawnRates[i].waveCount <= wave) return enemySpawnRates[i];
            return null;
        }
    }

    public void Spawn(int number)
    {
        if (_TransformEnemy.Length == 0) return;
        for (int i = 0; i < number; i++)
        {
            var point = _TransformEnemy[Runtime.Random.Range(0, _TransformEnemy.Length)];
            if (point != null) GetEnemyToSpawn(point.Transform.Position);
        }
    }

    public void SpawnInArea(int number) => SpawnOverArea(number, AreaDepth);

    public void SpawnInAreaTuto(int number) => SpawnOverArea(number, TutorialAreaDepth);

    private void SpawnOverArea(int number, Vector2 depth)
    {
        var origin = Transform.Position;
        for (int i = 0; i < number; i++)
        {
            var position = new Vector3(
                origin.X + Runtime.Random.Range(-AreaHalfWidth, AreaHalfWidth),
                origin.Y,
                origin.Z + Runtime.Random.Range(depth.X, depth.Y));
            FXLoopManager.Instance.PlayDeathFX(position);
            GetEnemyToSpawn(position);
        }
    }

    /// <summary>Spawns one enemy of a tier drawn for the current wave at <paramref name="pos"/>; null when none applies.</summary>
    public EnemyOpponent? GetEnemyToSpawn(Vector3 pos)
    {
        var rate = CurrentEnemySpawnRate;
        if (rate == null) return null;
        int tier = SelectEnemy(rate.enemyRates);
        var pool = TierPool(tier);
        if (pool == null) return null;

        var obj = pool.Take(pos, Rotation.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        var enemy = obj?.GetComponent<EnemyOpponent>();
        if (enemy == null)
        {
            if (obj != null) pool.GiveBack(obj);
            return null;
        }
        enemy.SetPool(pool);
        enemy.Transform.KillTweens();
        enemy.Transform.LocalScale = new Vector3(SpawnScale);
        enemy.SceneObject.SetActive(true);
        enemy.Transform.TweenScale(enemyScale, ScaleInDuration);
        activeEnemies.Add(enemy);
        return enemy;
    }

    /// <summary>A tier index drawn with the given weights, or -1 when every weight is 0 (or the draw hits the total).</summary>
    public int SelectEnemy(List<float> weights)
    {
        float total = 0f;
        for (int i = 0; i < weights.Count; i++) total += weights[i];
        float r = Runtime.Random.Range(0f, total);
        float running = 0f;
        for (int i = 0; i < weights.Count; i++)
        {
            running += weights[i];
            if (running > r) return i;
        }
        return -1;
    }

    public void RemoveEnemy(EnemyOpponent enemy) => activeEnemies.Remove(enemy);

    /// <summary>Sends every enemy on the table back to its pool at once; no death or attack is reported.</summary>
    public void RemoveAllActiveEnemies()
    {
        var enemies = activeEnemies;
        for (int i = 0; i < enemies.Count; i++) enemies[i].DeSpawnAnim();
        enemies.Clear();
    }

    public void FreezeEnemies()
    {
        var enemies = activeEnemies;
        for (int i = 0; i < enemies.Count; i++) enemies[i].SetSpeed();
    }

    /// <summary>Kills every active enemy strictly closer than <paramref name="radius"/> to <paramref name="pos"/>.</summary>
    public void KillAllInRadius(Vector3 pos, float radius)
    {
        var enemies = activeEnemies;
        _inRadius.Clear();
        for (int i = 0; i < enemies.Count; i++)
            if (Vector3.Distance(enemies[i].Transform.Position, pos) < radius) _inRadius.Add(enemies[i]);
        // Each death leaves the active list, so the kills run over the collected copy.
        for (int i = 0; i < _inRadius.Count; i++) _inRadius[i].TakeDamage(KillDamage);
        _inRadius.Clear();
    }

    /// <summary>
    /// The enemy furthest down the table for a turret: the first active enemy, replaced by each later one that is
    /// further down (smaller z) and not yet picked by a bullet. Null when none is active.
    /// </summary>
    public EnemyOpponent? GetClosestEnemy()
    {
        var enemies = activeEnemies;
        if (enemies.Count == 0) return null;
        var closest = enemies[0];
        for (int i = 1; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.Transform.Position.Z < closest.Transform.Position.Z && !enemy.targetedByShooter) closest = enemy;
        }
        return closest;
    }

    Transform? ITurretTargets.GetClosestEnemy() => GetClosestEnemy()?.Transform;

    private ObjectPool? TierPool(int tier)
    {
        var pools = PoolReference.Instance;
        if (pools == null) return null;
        return tier switch
        {
            0 => pools.enemyTier1Pool,
            1 => pools.enemyTier2Pool,
            2 => pools.enemyTier3Pool,
            3 => pools.enemyTier4Pool,
            _ => null,
        };
    }
}
