/*
 * Checks that money rewards close together are gathered into one payment with one popup, and that
 * the combo popup's animation ignores its value. Setup wires the popup pool, MoneyManager and
 * MoneyComboDiegetic into a scene; the tests then feed rewards to AddMoneyAccumulate and let
 * simulated time decide when they are paid.
 */
using Game.Economy;
using Game.Framework.Pools;
using Game.Framework.Save;
using Game.Scenes;
using Game.Table;

namespace Game.Tests.Table;

public class KillPaymentTests
{
    private static (MoneyComboDiegetic Combo, MoneyManager Money, ObjectPool Popups) Setup(TestGame game)
    {
        // The container is static and outlives a TestGame, so it is replaced before the managers
        // are created to keep saved state from leaking between tests.
        SaveManager.saveContainer = new SaveContainer();
        var pools = game.Scene.CreateObject(nameof(PoolReference)).AddComponent<PoolReference>();
        var popups = game.Scene.CreateObject("GainMoneyFeedbackPool", pools.Transform).AddComponent<ObjectPool>();
        popups.template = FightTemplates.MoneyPopup();
        pools.gainMoneyRef = popups;
        var money = game.Scene.CreateObject(nameof(MoneyManager)).AddComponent<MoneyManager>();
        var combo = game.Scene.CreateObject(nameof(MoneyComboDiegetic)).AddComponent<MoneyComboDiegetic>();
        return (combo, money, popups);
    }

    [Fact]
    public void Rewards_0_1_s_apart_are_paid_once_as_their_sum_0_3_s_after_the_last()
    {
        using var game = new TestGame();
        var (combo, money, popups) = Setup(game);
        float start = money.Money;

        for (int i = 0; i < 3; i++)
        {
            combo.AddMoneyAccumulate(1);
            game.Run(0.1f);
        }
        // The first reward is now 0.3 s old but the last only 0.1 s, so an unchanged balance shows
        // that a new reward restarts the wait. The next 0.24 s bring the last one to 0.34 s, just
        // past the limit.
        Assert.Equal(start, money.Money);
        game.Run(0.24f);

        Assert.Equal(start + 3, money.Money);
        Assert.Equal(1, popups.Count);
        Assert.Equal("+$3", popups.Transform.GetChild(0).SceneObject.GetComponent<GainMoneyFeedback>()!.numberText!.Text);
        Assert.Equal(0, combo.moneyAcumulated);
    }

    [Fact]
    public void Rewards_0_5_s_apart_are_two_payments()
    {
        using var game = new TestGame();
        var (combo, money, popups) = Setup(game);
        float start = money.Money, earned = money.TotalMoneyEarned;

        combo.AddMoneyAccumulate(2);
        // Longer than the 0.3 s wait, so the first sum is paid before the second reward arrives
        // and cannot join it.
        game.Run(0.5f);
        Assert.Equal(start + 2, money.Money);
        combo.AddMoneyAccumulate(5);
        game.Run(0.5f);

        Assert.Equal(start + 7, money.Money);
        Assert.Equal(earned + 7, money.TotalMoneyEarned);
        Assert.Equal(2, popups.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_combo_popup_plays_the_same_whatever_value_it_gets(int value)
    {
        using var game = new TestGame();
        var popup = game.Runtime.Instantiate(FightTemplates.DamagePopup());
        var group = popup.GetComponent<BumpHitFeedback>()!.canvasGroup;
        // Borrows the damage popup's object and its canvas group, giving ComboFeedback something
        // to fade and move.
        var combo = popup.AddComponent<ComboFeedback>();
        combo.canvasGroup = group;
        float startY = popup.Transform.Position.Y;

        combo.Spawn(value);
        game.Run(0.36f);

        // At 0.36 s the popup is opaque and has risen by more than 3; by 0.8 s it has faded out.
        // Values 0 and 7 must both meet these times.
        Assert.Equal(1f, group!.Alpha, 2);
        Assert.True(popup.Transform.Position.Y > startY + 3f);
        game.Run(0.44f);
        Assert.Equal(0f, group.Alpha, 2);
    }
}
