/*
 * Checks that the toys on the board survive saving, loading, pausing and restarting. Records put
 * into the save container before a MergeGridWorld starts become toys on tiles within a few frames,
 * and SaveGrid turns placed toys back into records. Toys in slots are not part of those records
 * but also return after a restart. The save container is static, so a test fills it through
 * beforeStart, when the world is being set up.
 */
using Game.Framework.Save;
using Game.MergeGrid;

namespace Game.Tests.MergeGrid;

public class BoardSaveTests
{
    private static GridObjectData Record(int x, int y, int tier) => new() { X = x, Y = y, Type = ToyType.Bumpers, Tier = tier };

    /// <summary>
    /// The list is looked up anew on each call, since the static container can be replaced, for
    /// example when another world starts.
    /// </summary>
    private static List<GridObjectData> Saved() => SaveManager.saveContainer.progression.gridData.GridObjectDatas;

    [Fact]
    public void Loaded_records_put_each_toy_back_on_its_tile_and_saving_again_gives_the_same_records()
    {
        GridObjectData[] records = [Record(1, 0, 0), Record(2, 3, 3), Record(6, 5, 5)];
        using var world = new MergeGridWorld(beforeStart: _ => Saved().AddRange(records));
        world.Frames(4);

        foreach (var record in records)
        {
            var toy = world.Tile(record.X, record.Y).GridObject;
            Assert.NotNull(toy);
            Assert.Equal(record.Tier, toy.Tier);
            Assert.Equal(ToyState.Connected, toy.State);
        }
        Assert.Equal(3, world.Grid.PlacedObjects.Count);

        world.Grid.SaveGrid();
        // The order of the saved records is not part of the check; sorting by X works because the
        // three values differ.
        Assert.Equal(records.OrderBy(r => r.X), Saved().OrderBy(r => r.X));
    }

    [Fact]
    public void Saving_an_empty_board_writes_an_empty_list()
    {
        using var world = new MergeGridWorld(beforeStart: _ => Saved().Add(Record(1, 0, 0)));
        world.Frames(4);
        // Moving the toy to a slot empties the board, while the list still holds the loaded
        // record. Saving must replace the list and not add to it, or the toy would come back on
        // its tile.
        world.Drag(world.Tile(1, 0).GridObject!, MergeGridWorld.Over(world.Slots[0]));
        world.Settle();

        world.Grid.SaveGrid();

        Assert.Empty(Saved());
    }

    [Fact]
    public void Records_off_the_board_on_unplaceable_or_taken_cells_or_without_a_template_are_dropped_with_a_warning()
    {
        // The first record is kept. The others fail in turn: two lie off the board, (2, 2) takes
        // no toy, (1, 0) is already taken, and tier 17 has no template. The earlier toy keeps its
        // tile, and one warning counts the five.
        using var world = new MergeGridWorld(beforeStart: _ => Saved().AddRange(
            [Record(1, 0, 0), Record(9, 9, 0), Record(-1, 2, 0), Record(2, 2, 0), Record(1, 0, 1), Record(3, 0, 17)]));
        world.Frames(4);

        Assert.Single(world.Grid.PlacedObjects);
        Assert.Equal(0, world.Tile(1, 0).GridObject!.Tier);
        Assert.Contains("5 saved toy(s)", Assert.Single(world.Game.Warnings));
        Assert.Empty(world.Game.Errors);
    }

    [Fact]
    public void Pause_and_focus_loss_write_the_board_into_the_save_file_at_once()
    {
        using var world = new MergeGridWorld();
        var toy = world.Buy();
        world.Drag(toy, MergeGridWorld.Over(world.Tile(5, 2)));
        world.Settle();
        string path = Path.Combine(world.Game.DataPath, SaveManager.filename);

        world.Runtime.SetPaused(true);
        Assert.Contains("<X>5</X>", File.ReadAllText(path));
        // Without the file from the pause, its existence at the end shows that it was written
        // again.
        File.Delete(path);
        world.Runtime.SetPaused(false);
        world.Runtime.SetFocused(false);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void After_quitting_and_starting_again_the_board_the_slots_and_the_money_come_back()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bumper-merge-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first world is disposed at the end of this block, before the second one opens
            // the same folder.
            using (var first = new MergeGridWorld(folder))
            {
                var placed = first.Buy();
                first.Buy();
                first.Buy();
                first.Drag(placed, MergeGridWorld.Over(first.Tile(3, 4)));
                first.Settle();
                // The second and third toys are both of tier 0, so dropping one on the other
                // leaves a single toy of tier 1 in slot 2.
                first.Drag(first.Slots[1].CurrentObject!, MergeGridWorld.Over(first.Slots[2]));
                first.Frames(3);
                first.Runtime.Quit();
            }

            using var second = new MergeGridWorld(folder);
            second.Frames(4);
            Assert.Equal(0, second.Tile(3, 4).GridObject!.Tier);
            Assert.Single(second.Grid.PlacedObjects);
            Assert.True(second.Slots[0].IsAvailable && second.Slots[1].IsAvailable);
            Assert.Equal(1, second.Slots[2].CurrentObject!.Tier);
            Assert.Equal(3, second.ToyManager.CurrentSpawnIndex);
            // The three toys cost 14 together, the first one being free, and the fourth would cost
            // 20.
            Assert.Equal(500f - 4f - 10f, second.Money.Money);
            Assert.Equal(20, second.ToyManager.GetNextSpawnPrice());
        }
        finally
        {
            // The second world is disposed when the try block ends, so the folder is removed after
            // both worlds are closed.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_p_key_rebuilds_the_board_from_its_toys_and_the_idle_tap_still_reaches_each_toy_once()
    {
        using var world = new MergeGridWorld(beforeStart: _ => Saved().Add(Record(2, 1, 2)));
        world.Frames(4);

        // The press is placed just after the current time, so the following frames pick it up; the
        // direct call below then rebuilds a second time.
        world.Script.PressKey(world.Runtime.Time.UnscaledTimeAsDouble + 0.01, Platform.Input.Key.P);
        world.Frames(6);
        world.ToyManager.ToyGenerateGrid();
        world.Frames(6);

        var toy = world.Tile(2, 1).GridObject;
        Assert.NotNull(toy);
        Assert.Equal(2, toy.Tier);
        Assert.Single(world.Grid.PlacedObjects);
        var counter = world.Game.Scene.CreateObject("Counter").AddComponent<TapCounter>();
        world.Grid.RegisterObject(counter);
        world.ToyManager.OnTap();
        // Two rebuilds must not leave the tap connected twice, which would count 2 here.
        Assert.Equal(1, counter.Taps);
    }
}
