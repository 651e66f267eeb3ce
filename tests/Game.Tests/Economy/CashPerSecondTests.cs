/*
 * Checks that the cash rate follows income, counts on real time and hides its display before the
 * first toy is bought. Setup writes the static save container and then builds the rate object with
 * its visual as a child. A test runs one short tick first, and Window then feeds income and lets
 * one window close.
 */
using Game.Economy;
using Game.Framework.Save;
using Platform.Rendering;

namespace Game.Tests.Economy;

public class CashPerSecondTests
{
    private static (CashPerSecond Rate, WorldText Label) Setup(TestGame game, int spawnIndex = 1)
    {
        // The container is static, so a new one keeps progress from an earlier test out, and the
        // index is in place before the component exists.
        SaveManager.NewContainer();
        SaveManager.saveContainer.progression.currentSpawnIndex = spawnIndex;
        var obj = game.Scene.CreateObject("Cash Per Second");
        var visual = game.Scene.CreateObject("Visual", obj.Transform);
        var label = visual.AddComponent<WorldText>();
        var rate = obj.AddComponent<CashPerSecond>();
        rate._cashFlowText = label;
        rate.visualGO = visual;
        return (rate, label);
    }

    /// <summary>Runs one window of just over a second (real time), feeding <paramref name="income"/> at its start.</summary>
    private static void Window(TestGame game, CashPerSecond rate, int income)
    {
        rate.MoneyAddedCount(income);
        // Nine steps of 0.125 s make 1.125 s, enough to close one window of a second and too
        // little for two.
        for (int i = 0; i < 9; i++) game.Runtime.Tick(0.125f);
    }

    [Fact]
    public void The_rate_moves_seven_and_a_half_percent_toward_each_windows_income_and_decays_without_income()
    {
        using var game = new TestGame();
        var (rate, label) = Setup(game);
        game.Runtime.Tick(0.125f);

        Window(game, rate, 100);
        Assert.Equal(7.5f, rate.cashFlowCount, 4);
        Window(game, rate, 100);
        // 7.5 + (100 - 7.5) * 0.075 = 14.4375: the step is a share of the gap to the window's
        // income, not of the income.
        Assert.Equal(14.4375f, rate.cashFlowCount, 4);
        Assert.Equal("$14.4", label.Text);
        Window(game, rate, 0);

        Assert.Equal(14.4375f * 0.925f, rate.cashFlowCount, 4);
        Assert.Equal("$13.4", label.Text);
    }

    [Fact]
    public void The_rate_counts_on_real_time_while_the_game_is_paused()
    {
        using var game = new TestGame();
        var (rate, _) = Setup(game);
        game.Runtime.Time.TimeScale = 0f;
        game.Runtime.Tick(0.125f);

        Window(game, rate, 100);
        Assert.Equal(7.5f, rate.cashFlowCount, 4);
        Window(game, rate, 0);

        Assert.Equal(7.5f * 0.925f, rate.cashFlowCount, 4);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_display_is_hidden_at_start_until_a_toy_has_been_bought(int spawnIndex, bool shown)
    {
        using var game = new TestGame();
        var (rate, _) = Setup(game, spawnIndex);

        game.Runtime.Tick(0.02f);

        Assert.Equal(shown, rate.visualGO!.ActiveSelf);
    }
}
