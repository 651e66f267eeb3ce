/*
 * Runs WaveManager through the timing of a wave, its completion, the reset after a failure and its
 * labels. Setup joins it to a fresh save, a ball manager and two fakes, which record the calls
 * they receive in place of a real spawner and fail screen. A test then starts or completes waves,
 * advances game time and compares the manager's state with those records. Tests that complete or
 * reset a wave tick once beforehand, so that the manager has started by then.
 */
using Game.Combat;
using Game.Framework.Save;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;

namespace Game.Tests.Combat;

public class WaveManagerTests
{
    /// <summary>
    /// Creates no enemies: it keeps the game time of each Spawn call, the total size of the area
    /// bursts and the number of removals, which is what the timing tests need.
    /// </summary>
    private sealed class FakeSpawner : Component, IEnemyWaveSpawning
    {
        public readonly List<double> SpawnTimes = new();
        public int AreaBurst, Removals;
        public void Spawn(int number) => SpawnTimes.Add(Time.TimeAsDouble);
        public void SpawnInArea(int number) => AreaBurst += number;
        public void SpawnInAreaTuto(int number) { }
        public void RemoveAllActiveEnemies() => Removals++;
        public Transform? GetClosestEnemy() => null;
    }

    private sealed class FakeFailScreen : Component, IFailScreen
    {
        /// <summary>
        /// Wave and Kills start at -1, which no real run reports, so a text that was never set
        /// cannot pass for a result of 0.
        /// </summary>
        public int Records, Wave = -1, Kills = -1;
        public void SetWaveText(int wave) => Wave = wave;
        public void SetKillCountText(int kills) => Kills = kills;
        public void DisplayNewRecord() => Records++;
    }

    /// <summary>A fresh save, a wave manager with one constant intensity curve, a ball manager and fakes for the later parts.</summary>
    private static (WaveManager Waves, FakeSpawner Spawner, FakeFailScreen Fail) Setup(TestGame game, float intensity = 1f)
    {
        SaveManager.saveContainer = new SaveContainer();
        var spawner = game.Scene.CreateObject("Spawner").AddComponent<FakeSpawner>();
        // The fail screen is only placed in the scene and not assigned, so the manager has to find
        // it by itself; the spawner is handed over below.
        var fail = game.Scene.CreateObject("Fail").AddComponent<FakeFailScreen>();
        game.Scene.CreateObject(nameof(BallsManager)).AddComponent<BallsManager>();
        var waves = game.Scene.CreateObject(nameof(WaveManager)).AddComponent<WaveManager>();
        waves._enemyWaveSpawning = spawner;
        // A constant curve keeps the intensity, and so the spawn interval, the same through the
        // whole wave.
        waves.spawnRateIntensityAnimationCurves = [AnimationCurve.Constant(0f, 2f, intensity)];
        return (waves, spawner, fail);
    }

    [Theory]
    [InlineData(1, 15f)]
    [InlineData(2, 20f)]
    [InlineData(10, 60f)]
    [InlineData(25, 60f)]
    public void A_wave_lasts_10_s_plus_5_s_per_wave_number_up_to_60_s(int wave, float seconds)
    {
        using var game = new TestGame();
        var (waves, _, _) = Setup(game);
        waves.WaveCount = wave;

        // Wave 1 gives 10 + 5 = 15 and wave 10 gives exactly 60. Wave 25 would give 135 and is
        // held at 60.
        Assert.Equal(seconds, waves.GetWaveDuration());
    }

    [Fact]
    public void Starting_a_wave_launches_the_ball_bursts_33_enemies_and_completes_after_15_s_into_the_phase()
    {
        using var game = new TestGame();
        var (waves, spawner, _) = Setup(game);
        int phases = 0;
        waves.onCustomPhaseEnter.AddListener(() => phases++);
        game.Runtime.Tick(0.02f);

        waves.StartWave(false);
        // Together with the 14.7 s run this stops at 14.9 s, just before the end of the 15 s wave;
        // the next 0.2 s crosses it.
        game.Run(0.2f);
        Assert.True(waves.isWawing);
        Assert.Equal(WaveManager.WaveStartBurst, spawner.AreaBurst);
        Assert.Equal(1, BallsManager.Instance.currentBallSpawned);

        game.Run(14.7f);
        Assert.True(waves.isWawing);
        game.Run(0.2f);
        Assert.False(waves.isWawing);
        Assert.Equal(2, waves.WaveCount);
        Assert.Equal(1, spawner.Removals);
        // The wave is already over and counted, but the phase event comes later, within the next 2
        // s, so listeners must not expect it at the moment of completion.
        Assert.Equal(0, phases);
        game.Run(2f);
        Assert.Equal(1, phases);
    }

    [Fact]
    public void At_intensity_2_the_spawn_loop_spawns_one_enemy_every_0_35_s_of_game_time()
    {
        using var game = new TestGame();
        var (waves, spawner, _) = Setup(game, intensity: 2f);
        // A time scale other than 1 shows that the interval is counted in game time, which is also
        // the clock the fake spawner records.
        game.Runtime.Time.TimeScale = 1.5f;

        waves.StartWave(false);
        game.Run(2f, delta: 0.01f);

        Assert.True(spawner.SpawnTimes.Count > 5);
        for (int i = 1; i < spawner.SpawnTimes.Count; i++)
            Assert.Equal(0.35, spawner.SpawnTimes[i] - spawner.SpawnTimes[i - 1], 1);
        // A spawn can only land on a frame, so single gaps are checked to one decimal; the mean
        // over all gaps has the tighter bounds, which would reveal a steady drift.
        Assert.InRange((spawner.SpawnTimes[^1] - spawner.SpawnTimes[0]) / (spawner.SpawnTimes.Count - 1), 0.34, 0.37);
    }

    [Fact]
    public void The_best_wave_is_recorded_once_and_not_again_after_a_reset_brings_back_wave_1()
    {
        using var game = new TestGame();
        var (waves, _, fail) = Setup(game);
        game.Runtime.Tick(0.02f);

        waves.WaveCompleted();
        Assert.Equal(1, waves.BestWave);
        Assert.Equal(1, fail.Records);

        // The reset brings back wave 1 but keeps the best wave at 1. Completing wave 1 again only
        // equals it and records nothing; completing wave 2 beats it and gives the second record.
        waves.ResetWaveInfo();
        waves.WaveCompleted();
        Assert.Equal(1, waves.BestWave);
        Assert.Equal(1, fail.Records);

        waves.WaveCompleted();
        Assert.Equal(2, waves.BestWave);
        Assert.Equal(2, fail.Records);
    }

    [Fact]
    public void ResetWaveInfo_shows_the_run_on_the_fail_screen_then_returns_to_wave_1_with_500_money_and_no_kills()
    {
        using var game = new TestGame();
        var (waves, spawner, fail) = Setup(game);
        game.Runtime.Tick(0.02f);
        waves.WaveCount = 7;
        waves.BestWave = 6;
        waves.KillCount = 42;
        SaveManager.saveContainer.progression.money = 3210f;
        int resets = 0;
        waves.onFailReset.AddListener(() => resets++);
        waves.StartWave(false);
        game.Run(0.1f);

        // The fail screen must receive 7 and 42 although both counters are reset in this same
        // call, so it has to be filled before they are cleared.
        waves.ResetWaveInfo();

        Assert.Equal(1, resets);
        Assert.Equal((7, 42), (fail.Wave, fail.Kills));
        Assert.False(waves.isWawing);
        Assert.Equal(1, waves.WaveCount);
        Assert.Equal(0, waves.KillCount);
        Assert.Equal(500f, SaveManager.saveContainer.progression.money);
        // The best wave stays at 6 because wave 7 was started but not completed.
        Assert.Equal(6, waves.BestWave);
        // The stored duration is worked out again for wave 1; wave 7 would last 10 + 35 = 45 s.
        Assert.Equal(15f, waves.m_waveDuration);
        Assert.Equal(1, spawner.Removals);
        // The count is taken after the reset and must not grow over 2 s, which shows that the
        // spawn loop was stopped and not just the wave flag cleared.
        int spawned = spawner.SpawnTimes.Count;
        game.Run(2f);
        Assert.Equal(spawned, spawner.SpawnTimes.Count);
    }

    [Fact]
    public void The_labels_read_the_wave_and_the_best_wave_to_beat()
    {
        using var game = new TestGame();
        var (waves, _, _) = Setup(game);
        waves.BestWave = 3;
        var wave = game.Scene.CreateObject("Wave").AddComponent<Platform.UI.UIText>();
        var best = game.Scene.CreateObject("Best").AddComponent<Platform.UI.UIText>();
        waves.waveCountText = wave;
        waves.bestWaveNumberText = best;

        game.Runtime.Tick(0.02f);

        Assert.Equal("Wave 1", wave.Text);
        // The label shows the wave that would set a new record, one above the best of 3.
        Assert.Equal("#4", best.Text);

        // Completing waves moves both labels on at once, without a reload; a wave below the best leaves it.
        (int Wave, string Label, string Best)[] steps = [(1, "Wave 2", "#4"), (2, "Wave 3", "#4"), (3, "Wave 4", "#4"), (4, "Wave 5", "#5"), (5, "Wave 6", "#6")];
        foreach (var (completed, label, bestLabel) in steps)
        {
            // Checked before each completion, so a wave that was skipped or counted twice fails at
            // its own step. Waves 1 to 3 leave the best at 3 and the label at #4; wave 4 is the
            // first to move it.
            Assert.Equal(completed, waves.WaveCount);
            waves.WaveCompleted();
            game.Runtime.Tick(0.02f);
            Assert.Equal((label, bestLabel), (wave.Text, best.Text));
        }
    }
}
