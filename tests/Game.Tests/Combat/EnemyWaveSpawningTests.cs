/*
 * Checks how the spawner picks a tier, puts an enemy on the table and takes enemies out of play.
 * SelectEnemy draws a tier index from a list of weights, CurrentEnemySpawnRate supplies the entry
 * for the current wave, and GetEnemyToSpawn turns the choice into a pooled enemy listed in
 * activeEnemies. The later tests follow that list while enemies are killed by radius, targeted or
 * recalled. No wave is started here, so the enemies present are the ones a test places itself.
 */
using System.Numerics;
using Game.Combat;
using Game.Scenes;

namespace Game.Tests.Combat;

public class EnemyWaveSpawningTests
{
    [Fact]
    public void Weights_of_one_tier_only_always_give_that_tier()
    {
        using var fight = new FightFixture();
        var weights = new List<float> { 1f, 0f, 0f, 0f };

        // The choice is random, so one draw could be right by luck; 500 draws make a stray tier
        // very likely to show.
        for (int i = 0; i < 500; i++) Assert.Equal(0, fight.Spawner.SelectEnemy(weights));
    }

    [Fact]
    public void Weights_1_1_2_0_give_the_third_tier_about_half_the_time_and_never_the_fourth()
    {
        using var fight = new FightFixture();
        var weights = new List<float> { 1f, 1f, 2f, 0f };
        var counts = new int[4];

        // The weights add up to 4, so 4000 draws should give about 1000, 1000, 2000 and 0. The
        // accepted ranges reach more than five standard deviations to each side, which keeps
        // chance failures very rare.
        for (int i = 0; i < 4000; i++) counts[fight.Spawner.SelectEnemy(weights)]++;

        Assert.InRange(counts[2], 1800, 2200);
        Assert.InRange(counts[0], 850, 1150);
        Assert.Equal(0, counts[3]);
    }

    [Fact]
    public void All_weights_zero_select_nothing_and_spawn_nothing()
    {
        using var fight = new FightFixture();
        // The rates are replaced as well, because GetEnemyToSpawn reads them and not the list
        // passed to SelectEnemy below; index -1 then has to end as a null enemy.
        fight.Spawner.enemySpawnRates = [new EnemySpawnRate(1, 0f, 0f, 0f, 0f)];

        Assert.Equal(-1, fight.Spawner.SelectEnemy([0f, 0f, 0f, 0f]));
        Assert.Null(fight.Spawner.GetEnemyToSpawn(Vector3.Zero));
        Assert.Empty(fight.Spawner.activeEnemies);
    }

    [Theory]
    [InlineData(1, -1)]
    [InlineData(2, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 5)]
    [InlineData(40, 5)]
    public void The_entry_with_the_highest_threshold_reached_applies(int wave, int expectedThreshold)
    {
        using var fight = new FightFixture();
        // A threshold counts as reached on its own wave: wave 4 still uses entry 2, wave 5
        // switches to 5, and wave 40 keeps the last one. Wave 1 reaches neither, so the result is
        // null, which the assertion maps to -1.
        fight.Spawner.enemySpawnRates = [new EnemySpawnRate(2, 1f), new EnemySpawnRate(5, 1f)];
        fight.Waves.WaveCount = wave;

        Assert.Equal(expectedThreshold, fight.Spawner.CurrentEnemySpawnRate?.waveCount ?? -1);
    }

    [Fact]
    public void A_spawned_enemy_faces_down_the_table_scales_in_and_walks_to_the_attack_line()
    {
        using var fight = new FightFixture();
        var enemy = fight.Enemy(1f, 6f);

        Assert.Contains(enemy, fight.Spawner.activeEnemies);
        // Read before any frame runs, so this is the starting size of the scale-in; half a second
        // later it must have reached enemyScale.
        Assert.Equal(0.1f, enemy.Transform.LocalScale.X, 3);
        fight.Game.Run(0.5f);
        Assert.Equal(fight.Spawner.enemyScale, enemy.Transform.LocalScale.X, 3);
        Assert.True(enemy.Transform.Position.Z < 6f);
        Assert.Equal(TableLayout.AttackLineZ, enemy.agent!.Destination.Z, 3);
        Assert.InRange(enemy.agent.Destination.X, -2f, 2f);
    }

    [Fact]
    public void The_radius_kill_is_strict_an_enemy_exactly_at_the_radius_survives()
    {
        using var fight = new FightFixture();
        // From this centre the three enemies stand 1.99, exactly 2 and 2.01 away. The kill follows
        // with no frame between, so walking cannot shift these distances.
        var centre = new Vector3(0f, 0f, 5f);
        var inside = fight.Enemy(0f, 3.01f);
        var atRadius = fight.Enemy(2f, 5f);
        var outside = fight.Enemy(-2.01f, 5f);

        fight.Spawner.KillAllInRadius(centre, 2f);

        Assert.True(inside.IsDead());
        Assert.False(atRadius.IsDead());
        Assert.False(outside.IsDead());
        // The comparison includes order, so the survivors must stay in the order they were
        // spawned.
        Assert.Equal([atRadius, outside], fight.Spawner.activeEnemies);
        Assert.Equal(1, fight.Waves.KillCount);
    }

    [Fact]
    public void The_closest_enemy_is_the_furthest_down_not_yet_targeted_but_the_first_is_kept_if_none_beats_it()
    {
        using var fight = new FightFixture();
        Assert.Null(fight.Spawner.GetClosestEnemy());
        var first = fight.Enemy(0f, 2f);
        var higher = fight.Enemy(0f, 5f);
        // Down the table means a smaller Z, so -1 beats 2 and 5 although this enemy was spawned
        // last.
        var lowest = fight.Enemy(1f, -1f);

        Assert.Same(lowest, fight.Spawner.GetClosestEnemy());
        lowest.TargetByShoot();
        Assert.Same(first, fight.Spawner.GetClosestEnemy());
        first.TargetByShoot();
        // The first list entry is the starting candidate even when it is already targeted, and
        // another replaces it only if it is untargeted and further down. The enemy at z 5 is not
        // further down than z 2, so callers can get back an enemy that already has a bullet on it.
        Assert.Same(first, fight.Spawner.GetClosestEnemy());
        Assert.False(higher.targetedByShooter);
    }

    [Fact]
    public void At_the_end_of_a_wave_every_enemy_goes_back_to_its_pool_at_once_without_kills_or_pay()
    {
        using var fight = new FightFixture();
        var enemies = new List<EnemyOpponent>();
        for (int i = 0; i < 10; i++) enemies.Add(fight.Enemy(i * 0.3f - 1.5f, 6f));

        // The checks follow without a frame, so the recall must finish inside this call. Life
        // staying at 10 shows that a recalled enemy does not count as one that reached the line.
        fight.Waves.StopWaves();

        Assert.Empty(fight.Spawner.activeEnemies);
        Assert.All(enemies, e => Assert.False(e.SceneObject.ActiveSelf));
        Assert.Equal(0, fight.Waves.KillCount);
        Assert.Equal(10, fight.Life.currentLife);
    }

    [Fact]
    public void A_reused_enemy_starts_fresh_with_full_health_its_bar_back_and_no_bullet_on_it()
    {
        using var fight = new FightFixture();
        var enemy = fight.Enemy(0f, 6f);
        enemy.TargetByShoot();
        // The touch kills the grunt, so it enters the pool dead, damaged and targeted; each of
        // these must be undone by the next spawn.
        enemy.TakeDamage(EnemyOpponent.BallTouchDamage);
        fight.Game.Run(2f);
        Assert.False(enemy.SceneObject.ActiveSelf);

        var again = fight.Enemy(0f, 6f);

        Assert.Same(enemy, again);
        Assert.False(again.IsDead());
        Assert.False(again.targetedByShooter);
        Assert.True(again.healthBar!.SceneObject.ActiveSelf);
        Assert.False(again.deathParticle!.ActiveSelf);
        Assert.Equal(again.maxHealth, again.m_currentHealth);
    }
}
