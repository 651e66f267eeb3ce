using Game.Bot;
using Game.Combat;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.Input;

namespace Game.Tests.Bot;

public class PlayBotTests
{
    [Fact]
    public void The_bot_leaves_the_menu_fills_the_board_and_starts_waves_through_its_input_alone()
    {
        using var game = new TestGame();
        game.Runtime.Input.Source = new PlayBot(game.Runtime, device: null);
        GameScenes.Start(game.Runtime);

        game.Run(40f, delta: 1f / 60f);

        var toys = game.Runtime.FindFirstObjectOfType<ToyManager>()!;
        Assert.True(toys.gridManager!.PlacedObjects.Count >= 1, $"{toys.gridManager.PlacedObjects.Count} toys on the board");
        Assert.True(WaveManager.Instance.WaveCount >= 2);
        Assert.True(BallsManager.Instance.currentBallSpawned >= 1);
        Assert.Empty(game.Errors);
    }
}
