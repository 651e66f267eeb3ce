/*
 * Covers the player's life, the bar that shows it, the bullets that kill enemies, and the split of
 * a payment into bills. Tests of life arithmetic and upgrades use Setup, which builds a lone
 * PlayerLifeSystem with an upgrade and a bar, while tests that need enemies use FightFixture. Life
 * is read straight after a hit or an upgrade, but the bar's fills are read only after a second of
 * game time.
 */
using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Framework.Save;
using Game.Presentation;
using Game.Scenes;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Combat;

public class PlayerLifeTests
{
    /// <summary>A life system over a health upgrade worth 10 (+5 a level) with a bar to read.</summary>
    private static (PlayerLifeSystem Life, UpgradeData Health, ExperienceBarController Bar) Setup(TestGame game)
    {
        // The save container is static and outlives a test, so it is replaced before the upgrade
        // and the life system are created.
        SaveManager.saveContainer = new SaveContainer();
        var health = new UpgradeData("Health-" + Guid.NewGuid().ToString("N")) { playerPrefName = "Health", baseValue = 10f, valuePerLevel = 5f, maxLevel = 5, basePrice = 100 };
        var holder = new SceneObject(nameof(PlayerLifeSystem));
        // The holder stays inactive until the upgrade and the bar are assigned, so the life system
        // does not wake without them; the tick after activation completes its start.
        holder.SetActive(false);
        game.Scene.Add(holder);
        var bar = RectTransform.NewObject("Bar", holder.Transform).AddComponent<ExperienceBarController>();
        bar.lifeText = RectTransform.NewObject("Text", bar.Transform).AddComponent<UIText>();
        var life = holder.AddComponent<PlayerLifeSystem>();
        life._upgradeDataHealth = health;
        life._playerLifeBarController = bar;
        holder.SetActive(true);
        game.Runtime.Tick(0.02f);
        return (life, health, bar);
    }

    [Fact]
    public void With_10_life_the_player_survives_4_enemies_at_the_line_and_dies_at_the_5th_once()
    {
        using var game = new TestGame();
        var (life, _, bar) = Setup(game);

        // Each enemy costs 2, so four hits leave 10 - 8 = 2.
        for (int i = 0; i < 4; i++) life.Hit(EnemyOpponent.AttackDamage);
        Assert.False(life.PlayerIsDead());
        Assert.Equal(2, life.GetPlayerLife());
        Assert.Equal("2", bar.lifeText!.Text);

        // The first of these hits takes the last 2 life and kills; the other two must neither push
        // life below 0 nor revive the player.
        life.Hit(EnemyOpponent.AttackDamage);
        life.Hit(EnemyOpponent.AttackDamage);
        life.Hit(EnemyOpponent.AttackDamage);

        Assert.True(life.PlayerIsDead());
        Assert.Equal(0, life.GetPlayerLife());
    }

    [Fact]
    public void A_health_level_bought_at_3_of_10_sets_current_and_maximum_life_to_the_new_value()
    {
        using var game = new TestGame();
        var (life, health, _) = Setup(game);
        life.Hit(7);

        // Life is 3 of 10 here. The level raises the worth to 10 + 5 = 15 and refills to it, so
        // current life becomes 15 and not 3 + 5 = 8. Nothing is called on the life system, so it
        // must react to the upgrade itself.
        health.ForceUpgrade();

        Assert.Equal(15, life.currentLife);
        Assert.Equal(15, life.maxLife);
    }

    [Fact]
    public void The_life_bar_shows_the_life_fraction_not_a_whole_number_division()
    {
        using var game = new TestGame();
        var (life, _, bar) = Setup(game);
        var fill = RectTransform.NewObject("Fill", bar.Transform);
        bar.fillImageRect = (RectTransform)fill.Transform;

        life.Hit(4);
        game.Run(1f);

        // 6 of 10 life gives 0.6, where a division of whole numbers would give 0. The fraction is
        // read from the fill's right anchor.
        Assert.Equal(0.6f, bar.fillImageRect.AnchorMax.X, 3);
    }

    [Fact]
    public void A_health_level_bought_after_a_hit_shows_the_refilled_life_on_a_full_bar()
    {
        using var game = new TestGame();
        var (life, health, bar) = Setup(game);
        bar.fillImageRect = (RectTransform)RectTransform.NewObject("Fill", bar.Transform).Transform;
        bar.delayedFillImageRect = (RectTransform)RectTransform.NewObject("Delayed", bar.Transform).Transform;
        life.Hit(3);
        game.Run(1f);
        // Confirms that the bar really dropped to 7 of 10 first, so that the full bar below can
        // only come from the upgrade.
        Assert.Equal(0.7f, bar.fillImageRect.AnchorMax.X, 3);

        health.ForceUpgrade();
        game.Run(1f);

        Assert.Equal("15", bar.lifeText!.Text);
        Assert.Equal(1f, bar.fillImageRect.AnchorMax.X, 3);
        Assert.Equal(1f, bar.delayedFillImageRect.AnchorMax.X, 3);
    }

    [Fact]
    public void Two_enemies_arriving_in_the_same_frame_after_death_change_nothing()
    {
        // With 2 life a single attack is fatal, so the next two arrive at a player who is already
        // dead.
        using var fight = new FightFixture(life: 2);
        var first = fight.Enemy(0f, TableLayout.AttackLineZ + 1f);
        var second = fight.Enemy(1f, TableLayout.AttackLineZ + 1f);
        var third = fight.Enemy(-1f, TableLayout.AttackLineZ + 1f);
        first.Attack();
        Assert.True(fight.Life.PlayerIsDead());

        // No frame runs between the attacks. The late enemies must still leave the active list,
        // although they no longer change life.
        second.Attack();
        third.Attack();

        Assert.Equal(0, fight.Life.currentLife);
        Assert.True(fight.Life.dead);
        Assert.Empty(fight.Spawner.activeEnemies);
    }

    [Fact]
    public void A_bullet_arriving_next_to_a_group_kills_every_enemy_strictly_within_its_radius()
    {
        using var fight = new FightFixture();
        var bullet = FightTemplates.Bullet();
        // The distances are built from the bullet's own radius, so the test holds if that value
        // changes: near stands about 0.67 radius from the target and far 1.5.
        float radius = bullet.GetComponent<BulletAttack>()!.killRadius;
        var target = fight.Enemy(0f, 6f);
        var near = fight.Enemy(radius * 0.6f, 6f + radius * 0.3f);
        var far = fight.Enemy(-radius * 1.5f, 6f);
        foreach (var e in new[] { target, near, far }) e.SetSpeed();
        var shot = fight.Game.Runtime.Instantiate(bullet, new Vector3(0f, 0f, -5f), Quaternion.Identity).GetComponent<BulletAttack>()!;

        shot.TargetEnemy(target);
        // The mark is set as soon as the bullet gets its target, before it has moved.
        Assert.True(target.targetedByShooter);
        fight.Game.Run(1f);

        Assert.True(target.IsDead());
        Assert.True(near.IsDead());
        Assert.False(far.IsDead());
        Assert.Equal(2, fight.Waves.KillCount);
        // The kills are checked after 1 s, but the bullet object only has to be gone after these
        // further 4 s.
        fight.Game.Run(4f);
        Assert.True(shot.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_bullet_with_no_target_is_removed()
    {
        using var fight = new FightFixture();
        var shot = fight.Game.Runtime.Instantiate(FightTemplates.Bullet()).GetComponent<BulletAttack>()!;

        shot.TargetEnemy(null);
        fight.Game.Runtime.Tick(0.02f);

        Assert.True(shot.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(30, 10, "20")]
    [InlineData(10, 30, "20")]
    [InlineData(5, 5, "0")]
    public void The_damage_number_shows_the_absolute_change_also_when_life_goes_up(int from, int to, string shown)
    {
        using var fight = new FightFixture();
        var bar = fight.Enemy(0f, 5f).healthBar!;
        // Sets the number from which the next change is measured; SetLife then gets the new
        // fraction and number. Going from 30 to 10 and from 10 to 30 both show 20.
        bar.Init(from);

        bar.SetLife(to / 40f, to, true);

        // New popups are added under the same point, so the last child is the one from this
        // change.
        var popup = bar.damageFeedbackPoint!.GetChild(bar.damageFeedbackPoint.ChildCount - 1).SceneObject.GetComponent<Game.Table.BumpHitFeedback>()!;
        Assert.Equal(shown, popup.numberText!.Text);
        Assert.Equal(to.ToString(), bar.lifeText!.Text);
    }

    [Theory]
    [InlineData(12, new[] { 2, 2, 2, 2, 4 })]
    [InlineData(4, new[] { 0, 0, 0, 0, 4 })]
    [InlineData(10, new[] { 2, 2, 2, 2, 2 })]
    public void Money_paid_as_five_bills_adds_up_to_the_whole_value(int value, int[] bills)
    {
        // Each bill carries the whole-number fifth of the value and the last one also takes the
        // remainder: 12 gives four bills of 2 and one of 4, while 4 gives four empty bills and one
        // of 4.
        for (int i = 0; i < Player.BillCount; i++) Assert.Equal(bills[i], Player.BillValue(value, i));
    }
}
