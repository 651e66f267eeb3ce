using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework;
using Game.Scenes;
using Platform.UI;

namespace Game.Tests.Scenes;

public class FeedbackSceneTests
{
    [Fact]
    public void Collecting_a_level_reward_throws_billets_that_land_in_the_rewards_counter_and_the_level_label_counts_up()
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        game.Runtime.Tick(0.02f);
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        game.Run(2f);
        var item = ItemsManager.Instance.moneyData!;
        var counter = item.ItemUISetter!;
        Assert.Equal("0", counter.valueText!.Text);
        var levelText = FindLevelLabel(game);
        Assert.Equal("Level 1", levelText.Text);

        WaveManager.Instance.WaveCompleted();
        var collect = EndingGainManager.Instance!.cashGainText!.Transform.Parent!.Find("CollectButton")!.SceneObject.GetComponent<Button>()!;
        collect.OnClick.Invoke();
        game.Run(0.1f);

        var billets = PoolReference.Instance!.cashPool!;
        Assert.Equal(Player.BillCount, billets.Count - billets.IdleCount);
        // Booked at once, shown as each billet lands.
        Assert.Equal(10, item.Value);
        Assert.Equal("0", counter.valueText.Text);

        game.Run(3f);
        Assert.Equal("10", counter.valueText.Text);
        Assert.Equal(billets.Count, billets.IdleCount);
        Assert.Equal("Level 2", levelText.Text);
        Assert.Empty(game.Errors);
    }

    private static UIText FindLevelLabel(TestGame game)
    {
        var texts = new List<IntDataText>();
        game.Runtime.FindObjectsOfType(texts, includeInactive: true);
        Assert.Single(texts);
        return texts[0].Text!;
    }
}
