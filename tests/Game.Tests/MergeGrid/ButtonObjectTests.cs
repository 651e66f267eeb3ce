/*
 * Checks when a bumper toy's collider and material change, driving a real merge grid world. Some
 * tests move the toy with the scripted pointer, others call its handlers directly to reach one
 * state change at a time. Each test builds and disposes its own world, so nothing carries over.
 */
using Game.MergeGrid;

namespace Game.Tests.MergeGrid;

public class ButtonObjectTests
{
    [Fact]
    public void The_bumper_stops_deflecting_while_dragged_and_deflects_again_after_landing_or_going_back()
    {
        using var world = new MergeGridWorld();
        var toy = (ButtonObject)world.Buy();
        var target = MergeGridWorld.Over(world.Tile(1, 2));

        world.Drag(toy, target);
        Assert.True(toy.bumperCollider!.Enabled);
        world.Settle();
        Assert.Same(world.Tile(1, 2), toy.CurrentTile);

        // The flag must be down before the handler is called by hand, since a press is ignored
        // while a toy counts as held.
        world.ToyManager.IsDraggingObject = false;
        toy.OnPointerDown(null!);
        world.Frames(2);
        Assert.False(toy.bumperCollider.Enabled);
        // The pointer never moved, so this release covers the going back case, and the collider
        // must be on again without another frame.
        toy.OnPointerUp(null!);
        Assert.True(toy.bumperCollider.Enabled);
    }

    [Fact]
    public void A_toy_shows_its_base_material_in_a_slot_and_on_the_board_and_the_grey_one_when_disconnected()
    {
        using var world = new MergeGridWorld();
        var toy = (ButtonObject)world.Buy();
        var baseMaterial = toy.meshRenderer!.Material;
        Assert.Same(baseMaterial, toy.baseMaterial);

        world.Drag(toy, MergeGridWorld.Over(world.Tile(1, 2)));
        world.Settle();
        Assert.Same(baseMaterial, toy.meshRenderer.Material);
        toy.OnStateChanged(ToyState.Disconnected);
        Assert.Same(toy.disconnectedMaterial, toy.meshRenderer.Material);
        toy.OnStateChanged(ToyState.Slot);
        Assert.Same(baseMaterial, toy.meshRenderer.Material);
        // The cast makes a value outside the handled states, which must throw and not leave a
        // stale material.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => toy.OnStateChanged((ToyState)7));
        Assert.Equal("newState", error.ParamName);
    }

    [Fact]
    public void A_toy_sent_back_to_its_pool_deflects_again()
    {
        using var world = new MergeGridWorld();
        var toy = (ButtonObject)world.Buy();
        toy.OnDrag();
        Assert.False(toy.bumperCollider!.Enabled);

        toy.OnMerge();

        Assert.True(toy.bumperCollider.Enabled);
        // The toy never left slot 0, so merging it away has to free that slot too.
        Assert.True(world.Slots[0].IsAvailable);
    }
}
