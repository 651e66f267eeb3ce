/*
 * Fires one real ball at a bumper toy of a given tier inside a running fight and counts the
 * bullets that result. The fixture supplies the game, four enemies stand still as targets, and a
 * shop list filled by TableSceneData supplies the toy template. Listeners on the toy count its
 * contacts, and the final check ties the bullet count to them.
 */
using System.Numerics;
using Game.Combat;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Game.Tests.Combat;

namespace Game.Tests.Scenes;

public class ToyTierTests
{
    /// <summary>
    /// A merged toy must outdo the two it came from: from the first turret tier on, each tier fires one bullet more
    /// every time a ball strikes it, and the tiers below fire none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void A_ball_striking_a_toy_fires_the_bullets_of_its_tier(int tier, int bulletsPerHit)
    {
        using var fight = new FightFixture();
        var runtime = fight.Game.Runtime;
        for (int i = 0; i < 4; i++) fight.Enemy(-1.5f + i, TableLayout.EnemySpawnZ - 2f).SetSpeed();

        var shop = new Platform.Core.SceneObject("Shop").AddComponent<SpawnManager>();
        shop.gridObjects.Add(new GridObjectList { type = ToyType.Bumpers, gridObjects = MergeGridTemplates.BumperToys(TableLayout.TileSize), spawnPercentage = 1f });
        TableSceneData.AddBouncers(shop);
        // The tier is the index into the template list, so tier 3 is the fourth toy.
        var template = shop.gridObjects[0].gridObjects[tier].SceneObject;
        foreach (var turret in template.GetComponentsInChildren<TurretBouncer>(true)) turret.bulletTemplate = FightTemplates.Bullet();
        var toy = runtime.Instantiate(template, TableLayout.BoardCentre, Quaternion.Identity);
        var element = toy.GetComponentInChildren<BouncingElement>()!;
        // firstContacts can rise only when the struck element is a TurretBouncer; for another
        // element the expected product below stays zero.
        int bounces = 0, firstContacts = 0;
        element.onHit.AddListener(() => bounces++);
        if (element is TurretBouncer struck) struck.onBounce.AddListener(() => firstContacts++);

        var ball = TableTemplates.BallTemplate(new FloatScriptableData("BallValue"));
        ball.Transform.Position = TableLayout.BoardCentre + new Vector3(0f, 0f, 2f);
        fight.Game.Scene.Add(ball.SceneObject);
        ball.UnfreezeRigidbody();
        // From 2 units away at 12 units per second the ball arrives after about 0.17 s, well
        // inside the half second that is run.
        ball._rigidbody!.Velocity = new Vector3(0f, 0f, -12f);
        fight.Game.Run(0.5f);

        Assert.True(bounces >= 1, "the ball never reached the toy");
        var bullets = new List<BulletAttack>();
        runtime.FindObjectsOfType(bullets);
        // The ball may strike more than once, so the expectation scales with contacts: two
        // contacts at tier 4 must leave 4 bullets.
        Assert.Equal(firstContacts * bulletsPerHit, bullets.Count);
        if (bulletsPerHit > 0) Assert.True(firstContacts >= 1);
        Assert.Empty(fight.Game.Errors);
    }
}
