/*
 * Checks the balance, the total earned, the change events and the money label. Setup puts the
 * amounts into a new static save container, builds the label and its UI manager, and adds the
 * money manager last. That manager writes the label on load, as the whole balance; later changes
 * write the short form. A positive bonus counts up on the label over several frames, although the
 * balance already holds it. Two tests also measure that label updates allocate nothing.
 */
using Game.Economy;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.Presentation;
using Platform.UI;
using Tests.Shared;

namespace Game.Tests.Economy;

public class MoneyManagerTests
{
    /// <summary>A money label under a UI manager, then the money manager over the given balance.</summary>
    private static (MoneyManager Money, UIText Label) Setup(TestGame game, float balance = 500f, float earned = 1f)
    {
        SaveManager.NewContainer();
        SaveManager.saveContainer.progression.money = balance;
        SaveManager.saveContainer.progression.totalMoneyEarned = earned;
        var ui = game.Scene.CreateObject("UI");
        var label = game.Scene.CreateObject("Money", ui.Transform).AddComponent<UIText>();
        // The label must be known to the UI manager before the money manager is added, because the
        // load test reads its text without running a frame.
        ui.AddComponent<UIManager>().moneyText = label;
        var money = game.Scene.CreateObject("Money Manager").AddComponent<MoneyManager>();
        return (money, label);
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 12345.6 shows as 12345.
    /// </summary>
    [Theory]
    [InlineData(500f, "$500")]
    [InlineData(1500f, "$1500")]
    [InlineData(12345.6f, "$12345")]
    public void On_load_the_label_shows_the_whole_balance_unabbreviated(float balance, string text)
    {
        using var game = new TestGame();
        var (_, label) = Setup(game, balance);

        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// A change of 0 is enough to switch 1500 to the short form. 999999 is 999.999 thousand and
    /// rounds to 1000K without moving on to M, and a negative balance keeps its sign after the
    /// dollar. The changes are zero or negative, so they show at once although they are passed as
    /// bonuses.
    /// </summary>
    [Theory]
    [InlineData(500f, -10, "$490")]
    [InlineData(1500f, 0, "$1.5K")]
    [InlineData(1234567f, 0, "$1.2M")]
    [InlineData(999999f, 0, "$1000K")]
    [InlineData(5f, -20, "$-15")]
    public void After_a_change_the_label_shows_the_short_form(float balance, int change, string text)
    {
        using var game = new TestGame();
        var (money, label) = Setup(game, balance);

        money.AddMoney(change, bonus: true);

        Assert.Equal(text, label.Text);
        Assert.Equal(balance + change, SaveManager.saveContainer.progression.money);
    }

    /// <summary>
    /// Both rows raise the balance from 500 to 600. Without a bonus the total goes from 1 to 101
    /// and is copied to the data object; with one, the data object is not written and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1)]
    [InlineData(false, 101f, 101)]
    public void Bonus_money_raises_the_balance_but_not_the_total_earned(bool bonus, float total, int mirror)
    {
        using var game = new TestGame();
        var (money, _) = Setup(game);
        var totalData = new IntScriptableData("MergeGridTotalMoney" + bonus);
        money._intScriptableDataTotalMoneyCount = totalData;

        money.AddMoney(100, bonus);

        Assert.Equal(600f, money.Money);
        Assert.Equal(total, money.TotalMoneyEarned);
        Assert.Equal(bonus ? 0 : mirror, totalData.Value);
    }

    /// <summary>
    /// The comparison includes the amount itself, and the balance is not rounded first: 499.5 does
    /// not pass for 500.
    /// </summary>
    [Theory]
    [InlineData(500f, true)]
    [InlineData(499.5f, false)]
    public void Having_money_means_at_least_the_amount(float balance, bool has)
    {
        using var game = new TestGame();
        var (money, _) = Setup(game, balance);

        Assert.Equal(has, money.HasMoney(500));
    }

    [Fact]
    public void Every_change_raises_the_scene_event_then_the_code_event_and_spending_may_go_negative()
    {
        using var game = new TestGame();
        var (money, _) = Setup(game, 10f);
        var heard = new List<string>();
        money.onMoneyChange.AddListener(() => heard.Add("scene"));
        money.onMoneyChangeFloat += v => heard.Add($"code {v}");

        // 10 - 4 = 6, then 6 - 20 = -14, as spending does not check the balance. The reset to 500
        // raises both events too, and the code event carries the new balance.
        money.SpendMoney(4);
        money.SpendMoney(20);
        money.ResetMoney();

        Assert.Equal(["scene", "code 6", "scene", "code -14", "scene", "code 500"], heard);
    }

    [Fact]
    public void Changing_the_balance_rewrites_its_label_without_allocating()
    {
        using var game = new TestGame();
        var (money, label) = Setup(game, 900f);
        // One change before measuring keeps first-use allocations out of the count.
        money.AddMoney(1, bonus: false);

        long bytes = AllocationMeter.BytesOf(() =>
        {
            // Two hundred steps from 901 pass 1000, so both the plain form and the K form are
            // written while measuring.
            for (int i = 0; i < 200; i++) money.AddMoney(1, bonus: false);
        });

        Assert.Equal(0, bytes);
        // The meter may run its action more than once, so the expected text comes from the balance
        // reached and not from a fixed number.
        Assert.Equal(UnitConversion.ConvertNumber(money.Money), label.Text[1..]);
    }

    [Fact]
    public void A_bonus_counts_up_on_the_label_while_other_changes_still_show_at_once()
    {
        using var game = new TestGame();
        var (money, label) = Setup(game, 500f);
        game.Runtime.Tick(0.02f);

        money.AddMoney(100, bonus: true);
        Assert.Equal(600f, money.Money);
        Assert.Equal("$500", label.Text);

        game.Run(0.3f);
        int shown = int.Parse(label.Text[1..]);
        Assert.InRange(shown, 501, 599);
        // A kill while counting adds its money on top of what is shown.
        money.AddMoney(5, bonus: false);
        // The count does not restart or jump to its end: the 5 is added to the shown number, and
        // the top is 599 + 5 = 604.
        Assert.InRange(int.Parse(label.Text[1..]), shown + 5, 604);

        game.Run(0.8f);
        Assert.Equal("$605", label.Text);
        // The meter measures again when a window shows bytes, and each window pays another bonus.
        int windows = 0;
        long bytes = AllocationMeter.BytesOf(() =>
        {
            windows++;
            money.AddMoney(10, bonus: true);
            // 1.2 s lets the count finish inside the window, so its whole course is measured and
            // the label shows the final sum.
            game.Run(1.2f);
        });
        Assert.Equal("$" + (605 + 10 * windows), label.Text);
        Assert.Equal(0, bytes);
    }
}
