/*
 * Plays whole drags through the pointer and checks where the toy ends up and what the slots,
 * tiles, placed list and save data then say. Each test builds a world, buys or spawns toys, drags
 * one and runs frames until the move has finished before asserting. A drop ends as a placement, a
 * merge or a return to where the toy was. The checks cover both ends of a move, because the place
 * left behind must be cleared as well as the new one filled.
 */
using System.Numerics;
using Game.Framework.Save;
using Game.MergeGrid;

namespace Game.Tests.MergeGrid;

public class DragAndDropTests
{
    /// <summary>
    /// Each value is one reason for refusing a drop; Target turns it into a scene setup and a point
    /// to release at.
    /// </summary>
    public enum BadDrop { OwnSlot, EmptySpace, OccupiedTile, EvenTile, HighestTierOnEqual, OtherTierInSlot }

    [Fact]
    public void A_bought_toy_dropped_on_a_free_odd_tile_is_placed_there_and_its_slot_is_emptied()
    {
        using var world = new MergeGridWorld();
        var toy = world.Buy();
        var slot = world.Slots[0];
        var tile = world.Tile(3, 2);

        world.Drag(toy, MergeGridWorld.Over(tile));
        world.Settle();

        Assert.Same(tile, toy.CurrentTile);
        Assert.Same(toy, tile.GridObject);
        Assert.Same(tile.Transform, toy.Transform.Parent);
        Assert.Contains(toy, world.Grid.PlacedObjects);
        Assert.Equal(ToyState.Connected, toy.State);
        // A toy belongs to a slot or to a tile, so landing on the board must clear its slot
        // reference.
        Assert.Null(toy.CurrentSlot);
        Assert.True(slot.IsAvailable);
        // An emptied slot is recorded as tier -1, because 0 is already the lowest real tier.
        Assert.Equal((ToyType.None, -1), (slot.Data!.Type, slot.Data.Tier));
        Assert.False(world.ToyManager.IsDraggingObject);
        Assert.True(toy.CanBeDragged);
    }

    [Fact]
    public void A_board_toy_dropped_on_a_free_slot_leaves_the_board_and_is_recorded_in_the_slot()
    {
        using var world = new MergeGridWorld();
        var toy = world.Buy();
        var tile = world.Tile(1, 2);
        world.Drag(toy, MergeGridWorld.Over(tile));
        world.Settle();

        world.Drag(toy, MergeGridWorld.Over(world.Slots[3]));
        world.Settle();

        Assert.Same(toy, world.Slots[3].CurrentObject);
        Assert.Equal((ToyType.Bumpers, 0), (world.Slots[3].Data!.Type, world.Slots[3].Data!.Tier));
        Assert.DoesNotContain(toy, world.Grid.PlacedObjects);
        Assert.Null(tile.GridObject);
        Assert.Equal(ToyState.Slot, toy.State);
        // Saving after the move shows that the board's save data follows the toy off the board and
        // keeps no record of it.
        world.Grid.SaveGrid();
        Assert.Empty(SaveManager.saveContainer.progression.gridData.GridObjectDatas);
    }

    [Theory]
    [InlineData(BadDrop.OwnSlot)]
    [InlineData(BadDrop.EmptySpace)]
    [InlineData(BadDrop.OccupiedTile)]
    [InlineData(BadDrop.EvenTile)]
    [InlineData(BadDrop.HighestTierOnEqual)]
    [InlineData(BadDrop.OtherTierInSlot)]
    public void A_bad_drop_goes_back_to_where_the_toy_was_within_a_fifth_of_a_second(BadDrop drop)
    {
        using var world = new MergeGridWorld();
        var home = world.Slots[0];
        // A merge yields the next tier up, so two equal toys of the highest tier have nothing to
        // become and the drop is refused.
        int tier = drop == BadDrop.HighestTierOnEqual ? world.Shop.GetMaxTierByType(ToyType.Bumpers) : 0;
        world.Shop.SpawnObjectByTier(ToyType.Bumpers, tier, home);
        var toy = home.CurrentObject!;
        var target = Target(world, drop, tier);
        world.Frames(2);

        world.Drag(toy, target);
        // Eleven frames of 0.02 s are 0.22 s, just past the 0.2 s return move.
        world.Frames(11);

        Assert.Same(home, toy.CurrentSlot);
        Assert.Same(home.Transform, toy.Transform.Parent);
        Assert.True(toy.Transform.LocalPosition.Length() < 1e-3f, $"at {toy.Transform.LocalPosition}");
        Assert.True(toy.CanBeDragged);
        Assert.False(world.ToyManager.IsDraggingObject);
        // The home slot's record must survive the trip, so a refused drop may not leave it reset
        // to None and -1.
        Assert.Equal((ToyType.Bumpers, tier), (home.Data!.Type, home.Data.Tier));
        Assert.DoesNotContain(toy, world.Grid.PlacedObjects);
    }

    /// <summary>
    /// Prepares whatever makes the drop bad, then returns the release point. It may run a complete
    /// drag of its own, so it has to finish before the tested drag starts: a press is ignored while
    /// another toy is held.
    /// </summary>
    private static Vector3 Target(MergeGridWorld world, BadDrop drop, int tier)
    {
        switch (drop)
        {
            case BadDrop.OwnSlot:
                return MergeGridWorld.Over(world.Slots[0]);
            case BadDrop.EmptySpace:
                // This point has to stay clear of the tiles and slots, or the case would test
                // something else.
                return new Vector3(3.5f, 0f, -6.5f);
            case BadDrop.OccupiedTile:
                // The blocker is tier 2 against the dragged tier 0, so the two cannot merge and
                // only the occupied tile decides. It lands on (2, 3), which takes toys because 2 +
                // 3 is odd.
                world.Shop.SpawnObjectByTier(ToyType.Bumpers, 2, world.Slots[1]);
                world.Frames(2);
                world.Drag(world.Slots[1].CurrentObject!, MergeGridWorld.Over(world.Tile(2, 3)));
                world.Settle();
                Assert.NotNull(world.Tile(2, 3).GridObject);
                return MergeGridWorld.Over(world.Tile(2, 3));
            case BadDrop.EvenTile:
                // 2 + 2 is even, so this tile takes no toys even when it is free.
                return MergeGridWorld.Over(world.Tile(2, 2));
            case BadDrop.HighestTierOnEqual:
                world.Shop.SpawnObjectByTier(ToyType.Bumpers, tier, world.Slots[2]);
                return MergeGridWorld.Over(world.Slots[2]);
            default:
                // With the dragged toy at tier 0 the one in the slot is tier 1, and only equal
                // tiers merge.
                world.Shop.SpawnObjectByTier(ToyType.Bumpers, tier + 1, world.Slots[2]);
                return MergeGridWorld.Over(world.Slots[2]);
        }
    }

    [Fact]
    public void Two_equal_toys_in_a_slot_merge_into_the_next_tier_and_the_dragged_toys_slot_is_reset()
    {
        using var world = new MergeGridWorld();
        var dragged = world.Buy();
        var stay = world.Buy();

        world.Drag(dragged, MergeGridWorld.Over(world.Slots[1]));
        // Three frames are enough for the merge and the new toy; no settling move has to be waited
        // for.
        world.Frames(3);

        var merged = world.Slots[1].CurrentObject!;
        Assert.Equal(1, merged.Tier);
        // The merged toy is a third object: both source toys are switched off, and neither is
        // upgraded in place.
        Assert.NotSame(stay, merged);
        Assert.NotSame(dragged, merged);
        Assert.Equal((ToyType.Bumpers, 1), (world.Slots[1].Data!.Type, world.Slots[1].Data!.Tier));
        Assert.True(world.Slots[0].IsAvailable);
        Assert.Equal((ToyType.None, -1), (world.Slots[0].Data!.Type, world.Slots[0].Data!.Tier));
        Assert.False(dragged.SceneObject.ActiveSelf);
        Assert.False(stay.SceneObject.ActiveSelf);
        Assert.False(world.ToyManager.IsDraggingObject);
        // The two purchases count, while the toy made by the merge does not, so merging leaves the
        // next price alone.
        Assert.Equal(2, world.ToyManager.CurrentSpawnIndex);
    }

    [Fact]
    public void A_board_toy_merged_into_a_slot_is_no_longer_on_the_board()
    {
        using var world = new MergeGridWorld();
        var onBoard = world.Buy();
        world.Buy();
        var tile = world.Tile(4, 1);
        world.Drag(onBoard, MergeGridWorld.Over(tile));
        world.Settle();

        world.Drag(onBoard, MergeGridWorld.Over(world.Slots[1]));
        world.Frames(3);

        Assert.Equal(1, world.Slots[1].CurrentObject!.Tier);
        // The toy has to leave the placed list, the connected list and its tile, or the board
        // would still refer to a toy that has been merged away.
        Assert.Empty(world.Grid.PlacedObjects);
        Assert.Empty(world.Grid.ConnectedObjects);
        Assert.Null(tile.GridObject);
    }

    [Fact]
    public void A_two_cell_toy_with_one_cell_over_a_taken_tile_goes_back_and_takes_its_tiles_again()
    {
        using var world = new MergeGridWorld();
        // Anchored at (1, 0), this toy also covers (2, 1), one column and one row further on.
        // Anchored at (3, 2) it would therefore need (4, 3).
        var wide = TwoCellToy.Spawn(world, world.Tile(1, 0));
        world.Shop.SpawnObjectByTier(ToyType.Bumpers, 0, world.Slots[0]);
        // Lets the spawned toy land first, since Drag aims its press at the toy's current
        // position.
        world.Frames(2);
        world.Drag(world.Slots[0].CurrentObject!, MergeGridWorld.Over(world.Tile(4, 3)));
        world.Settle();
        Assert.Same(wide, world.Tile(2, 1).GridObject);

        // Centre cell over the free (3, 2); its second cell would cover the taken (4, 3).
        world.Drag(wide, MergeGridWorld.Over(world.Tile(3, 2)), dragFrames: 6);
        // Checked before settling: the toy is still on its way home, and its tiles stay empty
        // until it has landed.
        Assert.Null(world.Tile(1, 0).GridObject);
        Assert.Null(world.Tile(2, 1).GridObject);
        world.Settle();

        Assert.Same(world.Tile(1, 0), wide.CurrentTile);
        Assert.Same(wide, world.Tile(1, 0).GridObject);
        Assert.Same(wide, world.Tile(2, 1).GridObject);
        Assert.Null(world.Tile(3, 2).GridObject);
        world.Grid.SaveGrid();
        // A two-cell toy is saved under its anchor cell (1, 0). The lookup uses a newly built
        // record, so it depends on records comparing by value.
        Assert.Contains(new GridObjectData { X = 1, Y = 0, Type = ToyType.Bumpers, Tier = 0 }, SaveManager.saveContainer.progression.gridData.GridObjectDatas);
    }

    [Fact]
    public void A_press_while_another_toy_is_held_is_ignored()
    {
        using var world = new MergeGridWorld();
        var first = world.Buy();
        var second = world.Buy();
        // Setting the flag by hand imitates a held toy without moving one, so both toys should
        // stay in their slots.
        world.ToyManager.IsDraggingObject = true;

        world.Drag(second, MergeGridWorld.Over(world.Tile(1, 2)));
        world.Settle();

        Assert.Same(world.Slots[1], second.CurrentSlot);
        Assert.Null(world.Tile(1, 2).GridObject);
        Assert.Same(world.Slots[0], first.CurrentSlot);
    }
}
