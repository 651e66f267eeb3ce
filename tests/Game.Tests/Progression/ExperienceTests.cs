/*
 * Tests how earned money becomes experience, how a full bar opens a reward panel, and how
 * collecting pays a bonus and raises the level and the ball's value. Fixture links MoneyManager to
 * ExperienceManager through one shared running total, so Earn alone drives the whole chain. While
 * the panel waits for Collect, further experience is held back. Other tests check the arithmetic
 * of need and reward, a restart, and the plain Interface_XPBAR by itself.
 */
using Game.Economy;
using Game.Framework.Data;
using Game.Framework.Save;
using Game.MergeGrid;
using Game.Progression;

namespace Game.Tests.Progression;

public class ExperienceTests
{
    /// <summary>The money, a toy shop for the reward's price, and the experience manager fed by the total earned.</summary>
    private sealed class Fixture
    {
        public readonly MoneyManager Money;
        public readonly ExperienceManager Experience;
        public readonly ExperienceRewardCanvas Reward;
        public readonly IntScriptableData BallValue = new("BallValue");
        public readonly FloatScriptableData BallPay = new("BallInitialValue");

        public Fixture(TestGame game, int spawnIndex = 0, int xp = 0)
        {
            // A fresh container, filled before the managers exist, keeps out values from an
            // earlier test and gives the managers their starting state.
            SaveManager.NewContainer();
            SaveManager.saveContainer.progression.currentSpawnIndex = spawnIndex;
            SaveManager.saveContainer.progression.currentXPUnit = xp;
            // Shared by both sides: MoneyManager writes the total earned here and
            // ExperienceManager draws its experience from it.
            var total = new IntScriptableData("TotalMoneyEarned");
            Money = game.Scene.CreateObject("Money Manager").AddComponent<MoneyManager>();
            Money._intScriptableDataTotalMoneyCount = total;
            game.Scene.CreateObject("Toys").AddComponent<ToyManager>();
            Reward = game.Scene.CreateObject("Reward").AddComponent<ExperienceRewardCanvas>();
            Experience = game.Scene.CreateObject("Experience").AddComponent<ExperienceManager>();
            Experience._experienceRewardCanvas = Reward;
            Experience.totalMoneyEarnedData = total;
            Experience.ballInitialValueData = BallValue;
            Experience.ballPayValueData = BallPay;
            // The first frame comes only after the wiring, so the managers start with their
            // references set.
            game.Runtime.Tick(0.02f);
        }

        public void Earn(int amount) => Money.AddMoney(amount, bonus: false);
    }

    /// <summary>
    /// Five toys add 140 to the base of 31, which is 28 each. With those five toys, thirty levels
    /// add another 140, and so does one ball step. With two toys, 56 for the toys and 28 for
    /// fifteen levels give 31 + 56 + 28 = 115, so the share of the level grows with the toy count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 31)]
    [InlineData(0, 5, 0, 171)]
    [InlineData(30, 5, 0, 311)]
    [InlineData(0, 5, 1, 311)]
    [InlineData(15, 2, 0, 115)]
    public void A_level_needs_the_experience_of_its_level_toys_and_balls(int level, int spawnIndex, int ballIndex, int needed) =>
        Assert.Equal(needed, ExperienceManager.XPNeeded(level, spawnIndex, ballIndex));

    /// <summary>
    /// Arguments this large overflow an int, and a negative need would count as met at once, so the
    /// result has to stop at the largest int.
    /// </summary>
    [Fact]
    public void A_huge_toy_count_from_a_damaged_save_needs_the_most_experience_instead_of_wrapping_negative() =>
        Assert.Equal(int.MaxValue, ExperienceManager.XPNeeded(0, int.MaxValue, int.MaxValue));

    [Theory]
    [InlineData(0, 20, "$ 20")]   // the first toy is free
    [InlineData(2, 20, "$ 20")]   // 10 × 0.9 = 9, raised to the floor of 20
    [InlineData(5, 46, "$ 46")]   // 52 × 0.9 = 46.8
    [InlineData(40, 4678, "$ 4.7K")]  // 5198 × 0.9 in single precision
    public void The_reward_is_nine_tenths_of_the_next_toy_and_at_least_20(int spawnIndex, int reward, string label)
    {
        using var game = new TestGame();
        var text = game.Scene.CreateObject("Label").AddComponent<Platform.UI.UIText>();
        SaveManager.NewContainer();
        SaveManager.saveContainer.progression.currentSpawnIndex = spawnIndex;
        game.Scene.CreateObject("Toys").AddComponent<ToyManager>();
        var experience = game.Scene.CreateObject("Experience").AddComponent<ExperienceManager>();
        experience.playerRewardValueCountText = text;
        game.Runtime.Tick(0.02f);

        Assert.Equal(reward, experience.playerRewardValue);
        Assert.Equal(label, text.Text);
    }

    /// <summary>
    /// 0.7 of 10 is exactly 7, while 0.7 and 2.1 round up to 1 and 3, so even the smallest earning
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(10, 7)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Money_earned_adds_seven_tenths_of_it_rounded_up(int earned, int xp)
    {
        using var game = new TestGame();
        var f = new Fixture(game);
        f.Earn(earned);
        Assert.Equal(xp, f.Experience.CurrentXP);
    }

    [Fact]
    public void Bonus_money_and_spending_add_no_experience()
    {
        using var game = new TestGame();
        var f = new Fixture(game);
        f.Money.AddMoney(100, bonus: true);
        f.Money.SpendMoney(50);
        // A negative amount must be ignored too, so experience cannot fall below 0.
        f.Experience.AddXP(-40);
        Assert.Equal(0, f.Experience.CurrentXP);
    }

    [Fact]
    public void A_full_bar_opens_the_panel_and_holds_experience_until_the_collect_which_pays_a_bonus_and_raises_the_ball()
    {
        using var game = new TestGame();
        // Level 0 without toys needs 31, so 30 leaves the bar one short and the smallest earning
        // fills it.
        var f = new Fixture(game, xp: 30);
        f.Earn(100);
        // Earning 100 is worth 70 experience, but the bar stops at 31. The surplus is dropped and
        // not carried over, as the 0 after the collect shows.
        Assert.Equal(31, f.Experience.CurrentXP);
        Assert.True(f.Experience.waitingForLevelup);
        Assert.True(f.Reward.IsShown);
        Assert.Equal(20, f.Reward.currentReward);
        f.Earn(100);
        Assert.Equal(31, f.Experience.CurrentXP);

        float money = f.Money.Money, earned = f.Money.TotalMoneyEarned;
        f.Reward.Collect();

        Assert.Equal(1, f.Experience.CurrentLevel);
        Assert.Equal(0, f.Experience.CurrentXP);
        Assert.Equal(money + 20f, f.Money.Money);
        // The reward is paid as bonus money: the balance rises by 20 but the total earned does
        // not, so a reward cannot feed the bar it came from.
        Assert.Equal(earned, f.Money.TotalMoneyEarned);
        Assert.Equal(2, f.BallValue.Value);
        Assert.Equal(2f, f.BallPay.Value);
        game.Run(1f);
        Assert.False(f.Reward.IsShown);
    }

    [Fact]
    public void A_second_collect_while_the_panel_closes_pays_nothing_and_gives_no_level()
    {
        using var game = new TestGame();
        var f = new Fixture(game, xp: 30);
        f.Earn(10);
        float money = f.Money.Money;

        f.Reward.Collect();
        // The panel is still closing after 0.2 s. A second reward would show as 40 more money and
        // level 2.
        game.Run(0.2f);
        f.Reward.Collect();

        Assert.Equal(1, f.Experience.CurrentLevel);
        Assert.Equal(money + 20f, f.Money.Money);
    }

    [Fact]
    public void A_level_up_while_the_panel_closes_keeps_the_new_panel_open_and_its_collect_works()
    {
        using var game = new TestGame();
        var f = new Fixture(game, xp: 30);
        f.Earn(10);
        f.Reward.Collect();
        game.Run(0.2f);
        // The 70 experience fills the next bar while the panel is closing. The following second
        // lets the old closing run out, and it must not hide the panel that now belongs to the new
        // level.
        f.Earn(100);
        Assert.True(f.Experience.waitingForLevelup);

        game.Run(1f);
        Assert.True(f.Reward.IsShown);
        Assert.True(f.Reward.rewarded);

        f.Reward.Collect();
        Assert.Equal(2, f.Experience.CurrentLevel);
        Assert.False(f.Experience.waitingForLevelup);
        f.Earn(10);
        Assert.Equal(7, f.Experience.CurrentXP);
    }

    [Fact]
    public void Stopped_collection_ignores_money_and_the_level_survives_a_restart()
    {
        using var game = new TestGame();
        var f = new Fixture(game, xp: 30);
        f.Experience.SetExperienceState(false);
        f.Earn(100);
        Assert.Equal(30, f.Experience.CurrentXP);
        f.Experience.SetExperienceState(true);
        // Experience stayed at 30 while collection was stopped, so these 10, worth 7, are what
        // fill the bar and make the collect possible.
        f.Earn(10);
        f.Reward.Collect();

        var saved = SaveManager.saveContainer;
        using var restarted = new TestGame(game.DataPath);
        // Put in place by hand once the second game exists, so this checks what the manager takes
        // from the container in its first frame, and not the reading of the file.
        SaveManager.saveContainer = saved;
        var experience = restarted.Scene.CreateObject("Experience").AddComponent<ExperienceManager>();
        var ball = new IntScriptableData("BallValue");
        experience.ballInitialValueData = ball;
        restarted.Runtime.Tick(0.02f);
        Assert.Equal(1, experience.CurrentLevel);
        Assert.Equal(2, ball.Value);
    }

    [Fact]
    public void The_plain_bar_blinks_only_when_it_rises_and_resets_to_empty()
    {
        using var game = new TestGame();
        var back = Platform.UI.RectTransform.NewObject("Bar");
        back.AddComponent<Platform.UI.Canvas>();
        game.Scene.Add(back);
        var fillObject = Platform.UI.RectTransform.NewObject("Fill", back.Transform);
        var bar = back.AddComponent<Interface_XPBAR>();
        bar.fillImageRect = (Platform.UI.RectTransform)fillObject.Transform;
        bar.fillImage = fillObject.AddComponent<Platform.UI.Image>();
        bar.lifeBarColor = Platform.Mathematics.Color.Black;
        bar.barBG = back.Transform;
        bar.Init(0);

        bar.SetValue(0.8f);
        Assert.Equal(Platform.Mathematics.Color.White, bar.fillImage.Color);
        game.Run(1f);
        Assert.Equal(0.8f, bar.fillImageRect.AnchorMax.X, 3);
        // The first blink has ended by now, so black right after the drop from 0.8 to 0.3 means
        // that no new blink began.
        bar.SetValue(0.3f);
        Assert.Equal(Platform.Mathematics.Color.Black, bar.fillImage.Color);

        // Takes effect at once with no frame run, and also clears the remembered value that later
        // changes are compared with.
        bar.ResetValue();
        Assert.Equal(0f, bar.fillImageRect.AnchorMax.X);
        Assert.Equal(0f, bar._lastCurrentPercentage);
    }
}
