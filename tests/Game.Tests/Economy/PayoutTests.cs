/*
 * Checks the level reward with its burst of bills, and the reaction text for a gain or a loss.
 * SetGain shows the reward, then Pay adds it to the balance, spawns bills under the start position
 * and advances the level. Reactions builds a separate popup with one word per mood, which needs no
 * frame to show its text.
 */
using System.Numerics;
using Game.Economy;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;

namespace Game.Tests.Economy;

public class PayoutTests
{
    /// <summary>The scene's reward and the point its bills burst from, the reward label.</summary>
    private static (EndingGainManager Ending, Transform BillsStart) Payout(EconomyWorld world) => (world.Ending, world.Bills.startPosition!);

    [Fact]
    public void Collecting_a_reward_of_250_pays_it_as_a_bonus_bursts_bills_and_advances_the_level_once()
    {
        using var world = new EconomyWorld(levelId: 15);
        var (ending, billsStart) = Payout(world);
        float earnedBefore = world.Money.TotalMoneyEarned;

        ending.SetGain();
        Assert.Equal("250$", ending.cashGainText!.Text);
        // The label's 250 goes onto the starting 500 as a bonus, so the total earned stays put,
        // and the level moves from 15 to 16.
        ending.Pay();

        Assert.Equal(750f, world.Money.Money);
        Assert.Equal(earnedBefore, world.Money.TotalMoneyEarned);
        Assert.Equal(10, billsStart.ChildCount);
        Assert.Equal(16, world.Loader.GetLevelNumber());

        // A second call for the same reward must change neither the balance nor the level, or a
        // double tap would pay twice.
        ending.Pay();
        Assert.Equal(750f, world.Money.Money);
        Assert.Equal(16, world.Loader.GetLevelNumber());
    }

    [Fact]
    public void The_bills_of_a_burst_fly_to_the_target_and_are_gone_after_it()
    {
        using var world = new EconomyWorld();
        var (ending, billsStart) = Payout(world);
        ending.SetGain();
        ending.Pay();

        // Twenty frames are 0.4 s, by which time the bills have left the start position's
        // children.
        world.Frames(20);

        Assert.Equal(0, billsStart.ChildCount);
    }

    private static MoneyParticleManager Reactions(EconomyWorld world)
    {
        var reactions = world.Game.Scene.CreateObject("Reactions").AddComponent<MoneyParticleManager>();
        reactions.text = world.Game.Scene.CreateObject("ReactionText").AddComponent<UIText>();
        reactions.positiveColor = Color.Green;
        reactions.negativeColor = Color.Red;
        // One entry per list fixes the text, however an entry is picked.
        reactions.positiveReactions = ["NICE!"];
        reactions.negativeReactions = ["OUCH!"];
        return reactions;
    }

    /// <summary>
    /// Zero counts as a loss, so the positive mood starts above it. The amount goes on a second
    /// line in short form with the dollar behind it: 1500 becomes 1.5K$.
    /// </summary>
    [Theory]
    [InlineData(0, "OUCH!\n0$", false)]
    [InlineData(-5, "OUCH!\n-5$", false)]
    [InlineData(1500, "NICE!\n1.5K$", true)]
    public void A_reaction_of_zero_or_less_is_negative(int value, string expected, bool positive)
    {
        using var world = new EconomyWorld();
        var reactions = Reactions(world);

        reactions.Popup(value);

        Assert.Equal(expected, reactions.text!.Text);
        Assert.Equal(positive ? Color.Green : Color.Red, reactions.text.Color);
    }

    [Fact]
    public void An_empty_reaction_list_logs_and_shows_the_amount_alone()
    {
        using var world = new EconomyWorld();
        var reactions = Reactions(world);
        reactions.negativeReactions.Clear();

        reactions.Popup(0);

        // The word is empty but the line break stays, so the amount keeps its place on the second
        // line.
        Assert.Equal("\n0$", reactions.text!.Text);
        Assert.NotEmpty(world.Game.Warnings);
    }
}
