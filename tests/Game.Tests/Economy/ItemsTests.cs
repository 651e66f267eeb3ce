/*
 * Checks the item counter: its stored count, the count its label shows and the punch of that
 * label. Items takes the manager of an EconomyWorld and hangs a label on its money item. AddValue
 * changes the stored count, and AddVisualValue changes the shown one, so the two can differ while
 * money is on its way. Spending updates both at once.
 */
using Game.Economy;
using Platform.UI;

namespace Game.Tests.Economy;

public class ItemsTests
{
    private sealed class Items
    {
        public readonly ItemsManager Manager;
        public readonly MoneyData Money;
        public readonly ItemUISetter Label;

        /// <summary>The scene's item counter with a label on its money item.</summary>
        public Items(EconomyWorld world)
        {
            Manager = world.Items;
            Money = Manager.moneyData!;
            var labelObject = world.Game.Scene.CreateObject("MoneyItemLabel");
            // The label is inactive until its item and text are assigned, so it has both when it
            // is activated.
            labelObject.SetActive(false);
            Label = labelObject.AddComponent<ItemUISetter>();
            Label.itemData = Money;
            Label.valueText = world.Game.Scene.CreateObject("Value").AddComponent<UIText>();
            labelObject.SetActive(true);
            // Fifteen frames are 0.3 s, which leaves the label at rest: the zero-change case needs
            // a scale of exactly 1 afterwards.
            world.Frames(15);
        }

        public string Shown => Label.valueText!.Text;
        public float LabelScale => Label.valueText!.Transform.LocalScale.X;
    }

    [Fact]
    public void A_first_launch_stores_and_shows_the_starting_count_and_registers_the_principal_label()
    {
        using var world = new EconomyWorld(moneyAtStart: 50);
        var items = new Items(world);

        Assert.Equal(50, world.Runtime.Settings.GetInt(ItemsManager.MoneyValueKey));
        Assert.Equal(50, items.Money.Value);
        Assert.Equal("50", items.Shown);
        Assert.Same(items.Label, items.Money.ItemUISetter);
    }

    [Fact]
    public void Money_on_its_way_is_counted_at_once_and_shown_at_arrival_with_a_growing_punch()
    {
        using var world = new EconomyWorld(moneyAtStart: 50);
        var items = new Items(world);

        // The stored count goes from 50 to 60 and the level's earnings to 10, while the label
        // waits for AddVisualValue.
        items.Manager.AddValue(items.Money, 10, false, false);
        Assert.Equal(60, world.Runtime.Settings.GetInt(ItemsManager.MoneyValueKey));
        Assert.Equal(10, world.Loader.GetCurrentLevel()!.moneyEarned);
        Assert.Equal("50", items.Shown);

        items.Manager.AddVisualValue(items.Money, 10);
        Assert.Equal("60", items.Shown);
        // The punch is an animation, so a frame has to pass before the scale differs from 1.
        world.Frames(1);
        Assert.True(items.LabelScale > 1f);
    }

    /// <summary>
    /// The sign of the change picks the direction: 50 to 40 shrinks the label below 1, and 50 to 50
    /// starts no movement.
    /// </summary>
    [Theory]
    [InlineData(-10, true)]
    [InlineData(0, false)]
    public void A_smaller_shown_count_punches_inward_and_an_equal_one_not_at_all(int change, bool moves)
    {
        using var world = new EconomyWorld(moneyAtStart: 50);
        var items = new Items(world);

        items.Manager.AddVisualValue(items.Money, change);
        world.Frames(1);

        if (moves) Assert.True(items.LabelScale < 1f);
        else Assert.Equal(1f, items.LabelScale);
    }

    [Fact]
    public void Spending_more_than_the_count_refuses_and_writes_nothing()
    {
        using var world = new EconomyWorld(moneyAtStart: 20);
        var items = new Items(world);

        // 30 is more than 20, so neither the item nor the settings change; 15 then leaves 5, which
        // the label shows without a frame in between.
        Assert.False(items.Manager.HasEnoughThenSpend(items.Money, 30));
        Assert.Equal(20, items.Money.Value);
        Assert.Equal(20, world.Runtime.Settings.GetInt(ItemsManager.MoneyValueKey));

        Assert.True(items.Manager.HasEnoughThenSpend(items.Money, 15));
        Assert.Equal(5, world.Runtime.Settings.GetInt(ItemsManager.MoneyValueKey));
        Assert.Equal("5", items.Shown);
    }

    /// <summary>
    /// The value is rounded in hundreds: 250 is 2.5 and goes to 2, 350 is 3.5 and goes to 4, while
    /// 149 is 1.49 and is no half at all.
    /// </summary>
    [Theory]
    [InlineData(250f, 200f)]
    [InlineData(350f, 400f)]
    [InlineData(149f, 100f)]
    [InlineData(0f, 0f)]
    public void Rounding_to_the_hundred_sends_halves_to_the_even_hundred(float value, float expected)
    {
        using var world = new EconomyWorld(moneyAtStart: 50);
        var items = new Items(world);

        Assert.Equal(expected, items.Manager.RoundToHundred(value));
    }
}
