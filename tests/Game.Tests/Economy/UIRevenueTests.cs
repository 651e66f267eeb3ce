/*
 * Takes a revenue label from ZarnPool, spawns it at a position with an amount and follows its rise
 * until it is deactivated.
 */
using System.Numerics;
using Game.Economy;
using Game.Framework.Pools;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Economy;

public class UIRevenueTests
{
    [Fact]
    public void A_revenue_label_shows_its_amount_rises_for_half_a_second_and_returns_to_its_pool()
    {
        using var game = new TestGame();
        var template = new SceneObject("Revenue");
        var text = new SceneObject("Text");
        text.Transform.SetParent(template.Transform, false);
        var revenue = template.AddComponent<UIRevenue>();
        revenue.damageText = text.AddComponent<UIText>();
        revenue.textSpeed = 2f;
        var label = ZarnPool.Spawn(template)!.GetComponent<UIRevenue>()!;

        label.Spawn(new Vector3(1f, 0f, 0f), 12.5f);
        // Four steps of 0.1 s at speed 2 lift the label by 0.8, still inside its half second.
        game.Run(0.4f, 0.1f);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal("$12.5", label.damageText!.Text);
        Assert.Equal(0.8f, label.Transform.Position.Y, 3);
        game.Run(0.2f, 0.1f);

        Assert.False(label.SceneObject.ActiveSelf);
        // The label stops after 0.5 to 0.6 s, depending on the step in which the time runs out, so
        // its height is between 1.0 and 1.2 with a little tolerance.
        Assert.InRange(label.Transform.Position.Y, 0.99f, 1.21f);
    }
}
