/*
 * Opens the table, grid, fight and economy scenes alone, without the full play scene, and checks
 * that they work. For the first three, Snapshot reduces the subsystem to one vector, taken before
 * and after two seconds, and any difference counts as life. The economy scene is checked through
 * its reward panel, by collecting twice.
 */
using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.Data;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.UI;

namespace Game.Tests.Scenes;

public class SubsystemSceneTests
{
    [Theory]
    [InlineData(GameScenes.Table)]
    [InlineData(GameScenes.Grid)]
    [InlineData(GameScenes.Fight)]
    public void A_subsystem_scene_opened_alone_starts_working_by_itself(string name)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime, name);
        // Taken before the first tick of the test, so that it holds the state in which the scene
        // opens.
        var opened = Snapshot(game, name);

        game.Run(2f);

        Assert.NotEqual(opened, Snapshot(game, name));
        Assert.Empty(game.Errors);
    }

    /// <summary>A figure that changes once the subsystem works: the ball's place, the toys in the slots, the enemies' places.</summary>
    private static Vector3 Snapshot(TestGame game, string name)
    {
        switch (name)
        {
            case GameScenes.Table:
                // A missing ball counts as the origin, so a ball that appears elsewhere also
                // registers as a change.
                return BallsManager.Instance.CurrentBall?.Transform.Position ?? Vector3.Zero;
            case GameScenes.Grid:
                var slots = game.Runtime.FindFirstObjectOfType<ToyManager>()!.spawnManager!.Slots;
                // The number of taken slots is put in X only to fit the common return type; three
                // toys give (3, 0, 0).
                return new Vector3(slots.Count(s => !s.IsAvailable), 0f, 0f);
            default:
                var sum = Vector3.Zero;
                // Summing the positions catches both new enemies and moving ones; with no enemies
                // the sum is zero.
                foreach (var enemy in ((EnemyWaveSpawning)WaveManager.Instance._enemyWaveSpawning!).activeEnemies) sum += enemy.Transform.Position;
                return sum;
        }
    }

    [Fact]
    public void The_economy_scene_shows_a_reward_whose_collect_pays_with_bills_and_moves_on_to_the_next_level()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime, GameScenes.Economy);
        game.Run(0.1f);
        var ending = EndingGainManager.Instance!;
        var collect = ending.cashGainText!.Transform.Parent!.Find("CollectButton")!.SceneObject.GetComponent<Button>()!;
        float money = MoneyManager.Instance.Money;
        Assert.Equal("25$", ending.cashGainText.Text);

        collect.OnClick.Invoke();

        Assert.Equal(money + 25f, MoneyManager.Instance.Money);
        Assert.Equal(Bills.Instance!.billsGenerated, Bills.Instance.startPosition!.ChildCount);
        // The level label counts up to the new level.
        game.Run(EconomySceneData.LevelCountSeconds + 0.1f);
        Assert.Equal("Level 2", game.Runtime.FindFirstObjectOfType<IntDataText>()!.Text!.Text);
        collect.OnClick.Invoke();
        // The second collect pays on top of the 25 already booked, so the button must work again
        // for the next level.
        Assert.True(MoneyManager.Instance.Money > money + 25f);
        Assert.Empty(game.Errors);
    }
}
