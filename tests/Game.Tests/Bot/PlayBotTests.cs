/*
 * Lets PlayBot play the real game in a TestGame, where it takes the place of the input source, and
 * checks the outcome on the board and in the wave and ball managers. Run advances the game in
 * steps of a sixtieth of a second. The tests cover a start from the menu, the merging of a pair
 * already placed, and the memory used while reading.
 */
using Game.Bot;
using Game.Combat;
using Game.Economy;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Scenes;
using Game.Table;
using Platform.Input;
using Tests.Shared;

namespace Game.Tests.Bot;

public class PlayBotTests
{
    [Fact]
    public void The_bot_leaves_the_menu_fills_the_board_and_starts_waves_through_its_input_alone()
    {
        using var game = new TestGame();
        // Installed before the scenes start, so that the bot has the menu in front of it from the
        // first frame.
        game.Runtime.Input.Source = new PlayBot(game.Runtime, device: null);
        GameScenes.Start(game.Runtime);

        // Past the first wave, which lasts half a minute.
        game.Run(60f, delta: 1f / 60f);

        var toys = game.Runtime.FindFirstObjectOfType<ToyManager>()!;
        Assert.True(toys.gridManager!.PlacedObjects.Count >= 1, $"{toys.gridManager.PlacedObjects.Count} toys on the board");
        Assert.True(WaveManager.Instance.WaveCount >= 2);
        Assert.True(BallsManager.Instance.currentBallSpawned >= 1);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The pair stands two columns apart on one row, for example on tiles (2, 3) and (4, 3), and
    /// must end as a single toy one tier higher.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4, 3)]
    [InlineData(0, 2, 4, 1)]
    public void The_bot_merges_an_equal_pair_already_on_the_board_through_a_slot(int tier, int x1, int x2, int y)
    {
        using var game = new TestGame();
        GameScenes.Start(game.Runtime);
        // Runs without the bot, so nothing is bought or moved before the board and the money are
        // set up; the bot takes over only after that.
        game.Run(0.5f, delta: 1f / 60f);
        var toys = game.Runtime.FindFirstObjectOfType<ToyManager>()!;
        var (grid, shop) = (toys.gridManager!, toys.spawnManager!);
        shop.SpawnOnGrid(ToyType.Bumpers, tier, grid.GetTile(x1, y)!);
        shop.SpawnOnGrid(ToyType.Bumpers, tier, grid.GetTile(x2, y)!);
        // No money and a dear next toy: nothing is bought, so only the pair can make the higher tier.
        SaveManager.saveContainer.progression.currentSpawnIndex = 40;
        MoneyManager.Instance.Money = 0;
        game.Runtime.Input.Source = new PlayBot(game.Runtime, device: null);

        game.Run(20f, delta: 1f / 60f);

        var merged = Assert.Single(grid.PlacedObjects);
        Assert.Equal(tier + 1, merged.Tier);
        // Empty slots show that the toy went back to the board after passing through one.
        Assert.All(shop.Slots, slot => Assert.Null(slot.CurrentObject));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void During_a_wave_the_bot_reads_the_game_without_allocating()
    {
        using var game = new TestGame();
        var bot = new PlayBot(game.Runtime, device: null);
        game.Runtime.Input.Source = bot;
        GameScenes.Start(game.Runtime);
        // Steps a second at a time, for at most 60, until a wave runs; the assertion after it
        // tells a wave from a loop that ran out.
        for (int i = 0; i < 60 && !WaveManager.Instance.isWawing; i++) game.Run(1f, delta: 1f / 60f);
        Assert.True(WaveManager.Instance.isWawing);

        var state = new InputState();
        double time = game.Runtime.Time.UnscaledTimeAsDouble;
        // Ten reads before the measurement take one-time costs, such as compiling on first call,
        // out of the count. Time carries on from the game's clock, but the game itself does not
        // advance between reads.
        for (int i = 0; i < 10; i++) bot.Read(time += 1.0 / 60.0, state);
        long bytes = AllocationMeter.BytesOf(() =>
        {
            // Two seconds of input at 60 reads a second, all into the same state object, so that
            // the test adds no allocation of its own.
            for (int i = 0; i < 120; i++) bot.Read(time += 1.0 / 60.0, state);
        });

        Assert.Equal(0, bytes);
        Assert.Empty(game.Errors);
    }
}
