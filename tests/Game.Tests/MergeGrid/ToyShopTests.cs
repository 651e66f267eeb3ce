/*
 * Covers the toy shop: prices, slot filling, weighted choice, refused purchases, the shop button
 * and the idle tap. Most tests set the spawn index, money or templates on a fresh world and then
 * buy, either through the shop or through the button. The spawn index ties these together, since
 * it sets the next price and goes up with each purchase. A refused purchase must leave money,
 * index and slots as they were.
 */
using Game.Framework.Save;
using Game.MergeGrid;
using Platform.UI;

namespace Game.Tests.MergeGrid;

public class ToyShopTests
{
    /// <summary>
    /// The first toy is free. The last row checks that a huge price stops at int.MaxValue and does
    /// not wrap round to a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    [InlineData(4, 34)]
    [InlineData(5, 52)]
    [InlineData(6, 75)]
    [InlineData(7, 103)]
    [InlineData(8, 137)]
    [InlineData(9, 176)]
    [InlineData(10, 222)]
    [InlineData(20, 1044)]
    [InlineData(50, 8776)]
    [InlineData(100, 45235)]
    [InlineData(100_000, int.MaxValue)]
    public void The_next_toy_costs_the_rising_price_of_the_spawn_index(int index, int price)
    {
        using var world = new MergeGridWorld();
        // Setting the index directly reaches any price without spending money or filling slots.
        world.ToyManager.CurrentSpawnIndex = index;

        Assert.Equal(price, world.ToyManager.GetNextSpawnPrice());
    }

    /// <summary>
    /// Ten toys raise the trigger from 6 to 66, which averages 6 a toy.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(10, 66)]
    public void The_ball_combo_trigger_grows_with_the_toys_bought(int index, int trigger)
    {
        using var world = new MergeGridWorld();
        world.ToyManager.CurrentSpawnIndex = index;

        Assert.Equal(trigger, world.ToyManager.GetBallComboTrigger());
    }

    [Fact]
    public void Buying_fills_the_first_free_slot_with_a_lowest_tier_toy_at_0_then_4_then_10()
    {
        using var world = new MergeGridWorld();
        var paid = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            // Money is read before each purchase, so the list holds single prices and not a
            // running total.
            float before = world.Money.Money;
            var toy = world.Buy();
            paid.Add(before - world.Money.Money);
            Assert.Same(world.Slots[i], toy.CurrentSlot);
            Assert.Equal(0, toy.Tier);
            Assert.Equal((ToyType.Bumpers, 0), (world.Slots[i].Data!.Type, world.Slots[i].Data!.Tier));
        }

        Assert.Equal([0f, 4f, 10f], paid);
        Assert.Equal(3, world.ToyManager.CurrentSpawnIndex);
    }

    [Fact]
    public void Buying_with_every_slot_full_pays_nothing_and_spawns_nothing()
    {
        using var world = new MergeGridWorld();
        // Spawning by tier is not a purchase and leaves the spawn index at 0, which the final
        // check relies on.
        for (int i = 0; i < world.Slots.Count; i++) world.Shop.SpawnObjectByTier(ToyType.Bumpers, i % 2, world.Slots[i]);
        float money = world.Money.Money;

        world.Shop.SpawnObjectOnClick();

        Assert.Equal((money, 0), (world.Money.Money, world.ToyManager.CurrentSpawnIndex));
    }

    /// <summary>
    /// Weights are relative and need not add up to 1 or 100: 1 against 3 gives 1 / (1 + 3) = 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 0.25)]
    [InlineData(0f, 5f, 0.0)]
    [InlineData(5f, 0f, 1.0)]
    public void The_kind_of_a_bought_toy_is_picked_by_weight(float first, float second, double share)
    {
        using var world = new MergeGridWorld();
        var firstList = new List<GridObject>();
        var secondList = new List<GridObject>();
        world.Shop.gridObjects.Clear();
        world.Shop.gridObjects.Add(new GridObjectList { type = ToyType.Bumpers, gridObjects = firstList, spawnPercentage = first });
        world.Shop.gridObjects.Add(new GridObjectList { type = ToyType.None, gridObjects = secondList, spawnPercentage = second });

        const int draws = 8000;
        int firstPicks = 0;
        for (int i = 0; i < draws; i++)
        {
            var picked = world.Shop.GetRandomGridObjects();
            Assert.NotNull(picked);
            // Both lists are empty, but == on lists compares references, so it still tells which
            // one was picked.
            if (picked == firstList) firstPicks++;
        }

        // At a share of 0.25 the standard deviation over 8000 draws is about 0.005, so a margin of
        // 0.02 is roughly four of them and a chance failure is rare.
        Assert.InRange(firstPicks / (double)draws, share - 0.02, share + 0.02);
    }

    [Fact]
    public void With_no_weight_or_no_template_a_purchase_spends_nothing_and_spawns_nothing()
    {
        using var world = new MergeGridWorld();
        var templates = world.Shop.gridObjects[0];
        // The with expression makes a changed copy, so it has to be stored back in the list to
        // take effect.
        world.Shop.gridObjects[0] = templates with { spawnPercentage = 0f };
        // At index 3 a toy costs 20. At index 0 it would be free, and a wrongly charged purchase
        // would not show in the money.
        world.ToyManager.CurrentSpawnIndex = 3;

        world.Shop.SpawnObjectOnClick();
        Assert.Null(world.Shop.GetRandomGridObjects());
        world.Shop.gridObjects[0] = new GridObjectList { type = ToyType.Bumpers, gridObjects = new(), spawnPercentage = 1f };
        world.Shop.SpawnObjectOnClick();
        // Tier 99 has no template, so the direct spawn must leave the slot empty too.
        world.Shop.SpawnObjectByTier(ToyType.Bumpers, 99, world.Slots[0]);
        world.Frames(2);

        Assert.Equal(500f, world.Money.Money);
        Assert.Equal(3, world.ToyManager.CurrentSpawnIndex);
        Assert.All(world.Slots, s => Assert.True(s.IsAvailable));
        // The whole run of refused calls may log just one warning.
        Assert.Single(world.Game.Warnings);
    }

    [Fact]
    public void The_shop_button_is_not_clickable_with_every_slot_full_and_is_again_once_a_merge_frees_one()
    {
        using var world = new MergeGridWorld();
        var button = world.Game.Scene.Runtime.FindFirstObjectOfType<SpawnButton>()!;
        for (int i = 0; i < world.Slots.Count; i++) world.Buy();
        // Rules out money as the cause, so the button can only be off because the slots are full.
        Assert.True(world.ToyManager.HasEnoughMoney(world.ToyManager.GetNextSpawnPrice()));
        var push = button.pushButton!;
        Assert.False(push.interactable);
        // $52 is the price at index 5, after one purchase for each slot.
        Assert.Equal("$52", push.priceText!.Text);

        // Both toys are tier 0, so they merge in slot 1 and slot 0 becomes free.
        world.Drag(world.Slots[0].CurrentObject!, MergeGridWorld.Over(world.Slots[1]));
        world.Frames(3);

        Assert.True(push.interactable);
    }

    [Fact]
    public void The_shop_button_follows_the_money_and_a_click_buys_into_the_first_free_slot()
    {
        using var world = new MergeGridWorld();
        var button = world.Game.Scene.Runtime.FindFirstObjectOfType<SpawnButton>()!;
        var push = button.pushButton!;
        Assert.Equal("$0", push.priceText!.Text);
        world.ToyManager.CurrentSpawnIndex = 1;
        world.Money.Money = 3f;
        // No frame runs between the change and the check, so the button has to react as soon as
        // the index or money is set.
        Assert.False(push.interactable);
        Assert.Equal("$4", push.priceText.Text);

        // Brings the money to 4, exactly the price, which must count as enough.
        world.Money.AddMoney(1, false);
        Assert.True(push.interactable);
        // The purchase happens on the press: 4 - 4 leaves 0, and the next price, 10, switches the
        // button off again.
        push.OnPointerDown(null!);

        Assert.False(world.Slots[0].IsAvailable);
        Assert.Equal(0f, world.Money.Money);
        Assert.Equal("$10", push.priceText.Text);
        Assert.False(push.interactable);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_idle_tap_is_held_back_while_a_toy_is_dragged_unless_allowed_and_is_not_made_up(bool tapOnDrag, int tapsWhileHeld)
    {
        using var world = new MergeGridWorld();
        world.ToyManager.baseCollectSpeed = 1f;
        world.ToyManager.enableTapOnDrag = tapOnDrag;
        int taps = 0;
        world.ToyManager.Tap += () => taps++;
        world.Frames(50);
        int before = taps;

        world.ToyManager.IsDraggingObject = true;
        // 100 frames are 2 s, which makes two taps at one a second if tapping is allowed during a
        // drag.
        world.Frames(100);
        int held = taps - before;
        world.ToyManager.IsDraggingObject = false;
        world.Frames(5);

        Assert.True(before >= 1);
        Assert.Equal(tapsWhileHeld, held);
        // The five frames after release last only 0.1 s, too short for a regular tap, so an extra
        // one would mean held-back taps were being made up.
        Assert.Equal(before + held, taps);
    }
}
