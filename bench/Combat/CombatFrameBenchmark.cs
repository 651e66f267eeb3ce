using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Combat;
using Game.Framework;
using Game.Progression;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Services;

namespace Bench.Combat;

/// <summary>
/// The headless frame of the whole play scene during a running wave (table, ball, toys and fight), with
/// <see cref="Enemies"/> enemies walking down the table, their health bars shown and damage numbers popping up.
/// The wave never ends and no enemy reaches the line: an enemy low on the table steps back up. Balls wear enemies
/// down but never kill them. <see cref="WaveFrameWithKills"/> also kills one enemy three times a second (it pays,
/// pops its money up, shrinks back into its pool) and sends a new one in, so the count stays what it is.
/// With <see cref="Sound"/> the frame also mixes its sound: the music and the hits, bounces and kills.
/// With <see cref="Spread"/> the crowd's strip reaches further up the table the more enemies there are, so any count
/// walks as densely as <see cref="SpreadDensityOf"/> enemies do in the table's own strip; without it, every count
/// shares that strip, and neighbours per enemy grow with the count.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CombatFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int PopupEveryFrames = 6;
    private const int KillEveryFrames = 20;
    // Below the cache of number texts, as every real enemy's health is.
    private const float Health = 1000f;
    private const float HalfWidth = 2.6f;
    // An enemy this far up the strip's bottom steps back up by the strip's depth.
    private const float StripBottomZ = TableLayout.AttackLineZ + 1f;
    private const float TableStripDepth = TableLayout.EnemySpawnZ - TableLayout.AttackLineZ - 2f;
    /// <summary>The count whose density a spread crowd keeps.</summary>
    public const int SpreadDensityOf = 100;

    private Runtime _runtime = null!;
    private EnemyWaveSpawning _spawner = null!;
    private string _dataPath = null!;
    private int _frame;
    private float _stripDepth;

    [Params(33, 100, 1000, 3000)]
    public int Enemies;

    /// <summary>Whether the sound is mixed (into an output that drops it) or, with no output, skipped.</summary>
    [Params(false, true)]
    public bool Sound;

    /// <summary>Whether the crowd's strip deepens with its count (same density) or stays the table's (denser).</summary>
    [Params(false, true)]
    public bool Spread;

    /// <summary>The play scene's runtime once set up, for benchmarks that measure a part of its frame.</summary>
    internal Runtime Runtime => _runtime;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchScenes.GameRuntimeIn("combat", out _dataPath);
        GameScenes.Start(_runtime);
        if (Sound) _runtime.Audio.AddOutput(new Bench.Audio.DiscardOutput());
        BenchScenes.Warm(_runtime, 30);
        var state = _runtime.FindFirstObjectOfType<Game.Flow.StateTransitionManager>()!;
        state.SetState(Game.Flow.StateTransitionManager.States.InGame);
        BenchScenes.Warm(_runtime, 180);
        AreaCustomizationManager.Instance.OnCustomPhaseExit();
        BenchScenes.Warm(_runtime, 120);

        var waves = WaveManager.Instance;
        waves.StopAllRoutines();
        waves.m_waveDuration = float.MaxValue;
        EnemyAttackLine.Instance.GetComponent<BoxCollider>()!.Enabled = false;
        _spawner = EnemyWaveSpawning.Instance!;
        _spawner.RemoveAllActiveEnemies();
        var random = _runtime.Random;
        _stripDepth = Spread ? TableStripDepth * MathF.Max(1f, (float)Enemies / SpreadDensityOf) : TableStripDepth;
        float topZ = TableLayout.EnemySpawnZ + _stripDepth - TableStripDepth;
        for (int i = 0; i < Enemies; i++)
            Spawn(new Vector3(random.Range(-HalfWidth, HalfWidth), 0f, random.Range(0f, topZ)));
        for (int i = 0; i < 1200; i++) WaveFrameWithKills();
    }

    private void Spawn(Vector3 position)
    {
        var enemy = _spawner.GetEnemyToSpawn(position);
        if (enemy == null) return;
        enemy.maxHealth = enemy.m_currentHealth = Health;
        enemy.healthBar?.Init((int)Health);
        enemy.healthBar?.Show();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchScenes.DeleteData(_dataPath);

    [Benchmark]
    public void WaveFrame() => Frame(kills: false);

    [Benchmark]
    public void WaveFrameWithKills() => Frame(kills: true);

    private void Frame(bool kills)
    {
        _frame++;
        var enemies = _spawner.activeEnemies;
        if (_frame % PopupEveryFrames == 0 && enemies.Count > 0)
        {
            var bar = enemies[_frame / PopupEveryFrames % enemies.Count].healthBar;
            bar?.SetLife(1f, 3, true);
        }
        if (kills && _frame % KillEveryFrames == 0 && enemies.Count > 0)
        {
            var victim = enemies[_frame / KillEveryFrames % enemies.Count];
            victim.TakeDamage(victim.m_currentHealth);
            Spawn(new Vector3(_runtime.Random.Range(-HalfWidth, HalfWidth), 0f, TableLayout.EnemySpawnZ));
        }
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.m_currentHealth < Health / 2f) enemy.m_currentHealth = Health;
            if (enemy.Transform.Position.Z > StripBottomZ) continue;
            enemy.agent!.Warp(enemy.Transform.Position + new Vector3(0f, 0f, _stripDepth));
            enemy.StartWalking();
        }
        _runtime.Tick(FrameSeconds);
    }
}
