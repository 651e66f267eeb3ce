/*
 * Drives single enemies through hits, attacks, death and reuse in the fight scene, and checks what
 * each event does to kills, money, life, the active list and the pool. Each test builds its own
 * FightFixture, takes enemies with fight.Enemy, and triggers the event by calling TakeDamage or
 * Attack or by letting physics and walking cause it. Game.Run then advances game time, because the
 * ragdoll's motion, the sparks and the return to the pool show only after frames have passed.
 * Asking the fixture for another enemy afterwards shows whether the same instance was pooled and
 * how it was reset.
 */
using System.Numerics;
using Game.Combat;
using Game.Scenes;
using Game.Table;
using Platform.Physics;

namespace Game.Tests.Combat;

public class EnemyOpponentTests
{
    [Fact]
    public void A_ball_touching_a_3_health_enemy_kills_it_counts_the_kill_and_pays_its_reward()
    {
        using var fight = new FightFixture();
        var enemy = fight.Enemy(0f, 3f);
        var ball = fight.Game.Scene.CreateObject("Ball");
        ball.Layer = Ball.BallLayer;
        var body = ball.AddComponent<Rigidbody>();
        // Without gravity the ball stays at height 0.4 and covers the 3 units from z 6 to z 3 at
        // speed 8 in under 0.4 s, well inside the 1 s run.
        body.UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.Transform.Position = new Vector3(0f, 0.4f, 6f);
        body.Velocity = new Vector3(0f, 0f, -8f);
        // Read before the hit so that the reward is checked as a difference and the starting
        // balance does not matter.
        float money = fight.Money.Money;

        fight.Game.Run(1f);

        Assert.True(enemy.IsDead());
        Assert.Equal(1, fight.Waves.KillCount);
        Assert.Empty(fight.Spawner.activeEnemies);
        Assert.Equal(money + enemy.moneyRewardOnKill, fight.Money.Money);
        fight.Game.Run(1.5f);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Damage_shows_the_bar_and_a_number_and_damage_to_a_dead_enemy_is_ignored()
    {
        using var fight = new FightFixture();
        // All the weight is on the second tier, which has 40 health, so a ball touch of 20 leaves
        // the enemy alive with its bar to read; a 3 health grunt would die from it.
        fight.Spawner.enemySpawnRates = [new EnemySpawnRate(1, 0f, 1f, 0f, 0f)];
        var enemy = fight.Enemy(0f, 3f);
        Assert.Equal(40f, enemy.maxHealth);

        enemy.TakeDamage(EnemyOpponent.BallTouchDamage);
        fight.Game.Run(0.3f);

        Assert.Equal(20f, enemy.m_currentHealth);
        Assert.Equal("20", enemy.healthBar!.lifeText!.Text);
        Assert.Equal(1f, enemy.healthBar.canvasGroup!.Alpha, 2);
        var popup = enemy.healthBar.damageFeedbackPoint!.GetChild(0).SceneObject.GetComponent<BumpHitFeedback>()!;
        Assert.Equal("20", popup.numberText!.Text);

        // Both lethal hits land with no frame between them. The first counts the kill inside the
        // call, and the second must find the enemy already dead and count nothing.
        enemy.TakeDamage(1000f);
        enemy.TakeDamage(1000f);
        Assert.Equal(1, fight.Waves.KillCount);
    }

    [Fact]
    public void An_enemy_at_the_line_costs_2_life_pays_nothing_counts_no_kill_and_goes_back_to_its_pool()
    {
        using var fight = new FightFixture();
        var enemy = fight.Enemy(0f, TableLayout.AttackLineZ + 1f);
        float money = fight.Money.Money;

        enemy.Attack();
        fight.Game.Run(0.5f);

        // One enemy at the line takes 2 from the fixture's 10 life.
        Assert.Equal(8, fight.Life.currentLife);
        Assert.Equal(0, fight.Waves.KillCount);
        Assert.Equal(money, fight.Money.Money);
        Assert.Empty(fight.Spawner.activeEnemies);
        Assert.False(enemy.SceneObject.ActiveSelf);
        // Getting the same instance from a new spawn proves that the enemy was returned to its
        // pool and not destroyed.
        Assert.Same(enemy, fight.Enemy(0f, 6f));
    }

    [Fact]
    public void An_enemy_walking_into_the_attack_line_trigger_attacks()
    {
        using var fight = new FightFixture();
        var enemy = fight.Enemy(0f, TableLayout.AttackLineZ + 1.2f);
        // At speed 3 the 1.2 units to the line take about 0.4 s. The test never calls Attack
        // itself, so the lost life must come from the trigger contact.
        enemy.agent!.Speed = 3f;

        fight.Game.Run(1.5f);

        Assert.Equal(8, fight.Life.currentLife);
        Assert.Empty(fight.Spawner.activeEnemies);
    }

    [Fact]
    public void A_killed_enemy_tumbles_loose_and_its_next_spawn_walks_again_in_its_rest_pose()
    {
        using var fight = new FightFixture();
        var enemy = fight.Enemy(0f, 3f);
        var ragdoll = enemy.ragdoll!;
        var rig = ragdoll.Root!.Transform;
        // Taken while the enemy is still alive, as the reference for both the tumble and the later
        // reset.
        var restPosition = rig.LocalPosition;
        fight.Game.Run(0.2f);
        Assert.False(ragdoll.IsEnabled);

        enemy.TakeDamage(1000f);
        fight.Game.Run(0.4f);

        Assert.True(ragdoll.IsEnabled);
        Assert.False(ragdoll.animator!.Enabled);
        Assert.True(Vector3.Distance(restPosition, rig.LocalPosition) > 0.3f, $"the rig stayed at {rig.LocalPosition}");
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 both mean no spin. The 0.99 bound asks for a turn of roughly 16 degrees or more.
        Assert.True(Quaternion.Dot(Quaternion.Identity, rig.LocalRotation) is < 0.99f and > -0.99f, "the rig did not spin");

        fight.Game.Run(1.5f);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Same(enemy, fight.Enemy(0f, 6f));
        // No frame runs between the respawn and these checks, so the ragdoll, animator and rig
        // must be back in their walking state by the time the spawn returns.
        Assert.False(ragdoll.IsEnabled);
        Assert.True(ragdoll.animator.Enabled);
        Assert.True(ragdoll.Root.IsKinematic);
        Assert.False(ragdoll.Root.Enabled);
        Assert.Equal(restPosition, rig.LocalPosition);
    }

    [Fact]
    public void An_attack_wakes_the_sleeping_sparks_of_that_enemy_alone_and_does_again_after_the_enemy_comes_back_from_its_pool()
    {
        using var fight = new FightFixture();
        var attacker = fight.Enemy(0f, TableLayout.AttackLineZ + 1f);
        var bystander = fight.Enemy(1.5f, 6f);
        fight.Game.Run(0.1f);
        Assert.Equal((false, false), (Sparks(attacker).IsPlaying, Sparks(bystander).IsPlaying));

        // The first round uses a freshly spawned enemy and the second the same one back from its
        // pool; the respawn at the end of each round sets up the next.
        for (int attack = 0; attack < 2; attack++)
        {
            attacker.Attack();
            bool sparked = false;
            // Polls every 0.02 s for up to 0.5 s and stops at the first particle, so the test
            // depends neither on the exact moment of the sparks nor on how long they live.
            for (int frame = 0; frame < 25 && !sparked; frame++)
            {
                fight.Game.Run(0.02f);
                sparked = Sparks(attacker).ParticleCount > 0;
            }
            Assert.True(sparked, $"attack {attack}: no sparks");
            Assert.Equal((false, 0), (Sparks(bystander).IsPlaying, Sparks(bystander).ParticleCount));
            fight.Game.Run(1.5f);
            Assert.False(attacker.SceneObject.ActiveSelf);
            Assert.Same(attacker, fight.Enemy(0f, TableLayout.AttackLineZ + 1f));
        }
    }

    /// <summary>
    /// Inactive objects are searched too, so the lookup does not depend on the sparks' object being
    /// active.
    /// </summary>
    private static Platform.Rendering.ParticleSystem Sparks(EnemyOpponent enemy) =>
        enemy.GetComponentInChildren<EventAnim_Attack>(includeInactive: true)!.particleSystem!;
}
