/*
 * Checks the flight of a billet, first alone to a fixed point and then out of a pool to the
 * player. Pay moves the billet over game time and calls OnPayComplete on arrival, while
 * PayToPlayerAnimation books the money at once, updates the shown amount later and finally returns
 * the billet to its pool.
 */
using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Framework.Pools;
using Platform.Core;
using Platform.Mathematics;

namespace Game.Tests.Economy;

public class BilletTests
{
    [Fact]
    public void A_billet_arrives_at_its_target_and_calls_its_completion_once_and_only_for_that_flight()
    {
        using var world = new EconomyWorld();
        var billet = world.Game.Scene.CreateObject("Billet").AddComponent<Billet>();
        // The curve is 0 at both ends, so the arc adds no height on arrival and the billet can end
        // exactly on its target.
        billet.parabola = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        billet.parabolaHeight = 2f;
        int calls = 0;
        billet.OnPayComplete = () => calls++;
        var target = new Vector3(3f, 0f, -4f);

        Assert.Same(billet, billet.Pay(target, 0.5f, 7));
        Assert.Equal(7, billet.value);
        // Five frames are still short of the 0.5 s flight; ten more complete it.
        world.Frames(5);
        Assert.Equal(0, calls);
        world.Frames(10);
        Assert.Equal(1, calls);
        Assert.True(Vector3.Distance(target, billet.Transform.Position) < 0.01f);

        // No new callback is set for this flight, so the count stays at 1 only if the old one was
        // dropped after its own flight.
        billet.Pay(Vector3.Zero, 0.5f, 1);
        world.Frames(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_billet_paid_to_the_player_is_booked_at_once_shown_on_arrival_and_goes_back_to_its_pool()
    {
        using var world = new EconomyWorld();
        var money = new MoneyData("MoneyData" + Guid.NewGuid().ToString("N"));
        var items = world.Game.Scene.CreateObject("ItemsManager").AddComponent<ItemsManager>();
        items.moneyData = money;
        var player = world.Game.Scene.CreateObject("Player").AddComponent<Player>();
        player.moneyData = money;
        var template = new SceneObject("Billet");
        template.AddComponent<Billet>().parabolaHeight = 1f;
        var poolObject = world.Game.Scene.CreateObject("BilletPool");
        // Kept inactive until the template is set, so that the pool does not wake without one.
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.template = template;
        poolObject.SetActive(true);
        var poolRef = new ObjectPoolRef("Billets") { pool = pool };
        world.Frames(1);
        var billet = pool.Take(Vector3.Zero, Quaternion.Identity)!.GetComponent<Billet>()!;
        // Tells the billet which pool to go back to after the payment.
        billet.billetsPoolRef = poolRef;

        billet.PayToPlayerAnimation(player, 0.25f, 0.7f, 7);
        Assert.Equal(7, money.Value);
        // Value and VisualValue differ while the billet is under way, so code that needs the real
        // balance must read Value.
        Assert.Equal(0f, money.VisualValue);

        world.Game.Run(0.9f);
        Assert.Equal(0f, money.VisualValue);
        world.Game.Run(1.0f);
        Assert.Equal(7f, money.VisualValue);
        world.Game.Run(0.3f);
        Assert.False(billet.SceneObject.ActiveSelf);
        Assert.Equal(1, pool.IdleCount);
    }
}
