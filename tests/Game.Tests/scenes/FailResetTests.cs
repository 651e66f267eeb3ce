/*
 * Checks what survives when the play scene is loaded again. ToyOnBoardSinceLastSave prepares a
 * board, a test reloads through the fail screen's button or directly, and AssertToyBackOnItsTile
 * compares the new scene with the noted tile. The board and the spawn index must survive on both
 * routes, while a retry also resets money, waves and kills.
 */
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.UI;

namespace Game.Tests.Scenes;

public class FailResetTests
{
    /// <summary>The play scene with a tier-2 toy put on the first placeable tile since the last save, and toys bought.</summary>
    private static (int X, int Y) ToyOnBoardSinceLastSave(TestGame game)
    {
        GameScenes.Start(game.Runtime);
        game.Run(0.1f);
        var toys = ToyManager.Instance!;
        var grid = toys.GridManager!;
        Tile? tile = null;
        for (int x = 0; x < grid.Columns && tile == null; x++)
            for (int y = 0; y < grid.Rows && tile == null; y++)
                if (grid.GetTile(x, y) is { IsPlaceable: true } t) tile = t;
        // Tier 2 and spawn index 4 are recognisable values that the check after the reload looks
        // for. The test doesn't save them itself, so the reload has to carry them over.
        toys.SpawnManager!.SpawnOnGrid(ToyType.Bumpers, 2, tile!);
        toys.CurrentSpawnIndex = 4;
        game.Run(0.3f);
        Assert.Single(grid.PlacedObjects);
        return (tile!.X, tile.Y);
    }

    private static void AssertToyBackOnItsTile(TestGame game, ToyManager before, (int X, int Y) at)
    {
        var toys = ToyManager.Instance!;
        // A different ToyManager proves that the scene was really rebuilt; without this, an
        // ignored reload would pass because the old board is still there.
        Assert.NotSame(before, toys);
        var placed = Assert.Single(toys.GridManager!.PlacedObjects);
        Assert.Equal(2, placed.Tier);
        // The link is checked from the tile's side too, so a toy listed as placed but missing from
        // its tile fails.
        Assert.Same(placed, toys.GridManager.GetTile(at.X, at.Y)!.GridObject);
        Assert.Equal(4, toys.CurrentSpawnIndex);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_fail_screens_retry_resets_waves_money_and_kills_and_keeps_the_board()
    {
        using var game = new TestGame();
        var at = ToyOnBoardSinceLastSave(game);
        // Kept now because Instance refers to another object after the reload.
        var before = ToyManager.Instance!;
        // Money, wave and kill count are moved away from the values expected after a retry, so
        // that each reset can be seen.
        MoneyManager.Instance.Money = 1234f;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
        WaveManager.Instance.WaveCount = 3;
        WaveManager.Instance.KillCount = 17;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);

        var retry = game.Runtime.FindFirstObjectOfType<Reset>()!.Transform.Find("ResetButton")!.SceneObject.GetComponent<Button>()!;
        retry.OnClick.Invoke();
        // The reload waits for the transition to cover the view.
        game.Run(FlowSceneData.IrisInSeconds + 0.3f);

        AssertToyBackOnItsTile(game, before, at);
        Assert.Equal(MoneyManager.StartingMoney, MoneyManager.Instance.Money);
        Assert.Equal(1, WaveManager.Instance.WaveCount);
        Assert.Equal(0, WaveManager.Instance.KillCount);
    }

    [Fact]
    public void A_reload_of_the_play_scene_by_any_caller_keeps_the_board()
    {
        using var game = new TestGame();
        var at = ToyOnBoardSinceLastSave(game);
        var before = ToyManager.Instance!;

        // Reloads without the fail state or its button, so keeping the board can't depend on the
        // retry code.
        game.Runtime.Scenes.ReloadActiveScene();
        game.Run(0.3f);

        AssertToyBackOnItsTile(game, before, at);
    }
}
