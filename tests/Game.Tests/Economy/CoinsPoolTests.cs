/*
 * Checks a thrown coin from the credit of its money to its return to the pool. Coins builds a pool
 * and a player inside an EconomyWorld, and Throw sends money out as a number of coins. The balance
 * rises at the throw, while the shown count on the money item rises when a coin arrives at the
 * icon. A flying coin is recognised by its active object, an idle one by its place in
 * availableCoins.
 */
using System.Numerics;
using Game.Economy;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.Tests.Economy;

public class CoinsPoolTests
{
    private sealed class Coins
    {
        public readonly CoinsPool Pool;
        public readonly MoneyData MoneyItem = new("MoneyData" + Guid.NewGuid().ToString("N"));
        public readonly Transform Player;

        public Coins(EconomyWorld world, int poolCount = 20)
        {
            var template = new SceneObject("Coin");
            template.AddComponent<Rigidbody>().UseGravity = false;
            template.AddComponent<SphereCollider>();
            template.AddComponent<Coin3D>().moneyData = MoneyItem;
            var holder = world.Game.Scene.CreateObject("CoinsPool");
            // The pool is filled in while its holder is inactive, so the template, holder and
            // count are set before activation.
            holder.SetActive(false);
            Pool = holder.AddComponent<CoinsPool>();
            Pool.coinTemplate = template.GetComponent<Coin3D>();
            Pool.coinsHolder = holder.Transform;
            Pool.poolCount = poolCount;
            holder.SetActive(true);
            Player = world.Game.Scene.CreateObject("Player").Transform;
        }

        /// <summary>
        /// Idle coins are found too, so the list is narrowed to the active ones.
        /// </summary>
        public List<Coin3D> Flying()
        {
            var all = new List<Coin3D>();
            Pool.Runtime.FindObjectsOfType(all);
            return all.Where(c => c.SceneObject.ActiveSelf).ToList();
        }

        /// <summary>
        /// The last two arguments bound the seconds a coin stays physical; the arrival test derives
        /// its frame range from them.
        /// </summary>
        public void Throw(int money, int count) =>
            Pool.SpawnCoinsAt(new Vector3(0f, 1f, 0f), money, count, Vector3.UnitY, Player, 1f, 2f);
    }

    /// <summary>
    /// The whole-number share goes to the coins and the remainder on top of one: 10 over 3 gives 3,
    /// 3 and 4. A count of 0 still throws one coin with the full amount.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 3, 4 })]
    [InlineData(10, 0, new[] { 10 })]
    [InlineData(10, 1, new[] { 10 })]
    [InlineData(7, 7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    public void A_throw_splits_the_money_exactly_and_credits_it_at_once(int money, int count, int[] expected)
    {
        using var world = new EconomyWorld();
        var coins = new Coins(world);
        float before = world.Money.Money, earnedBefore = world.Money.TotalMoneyEarned;

        coins.Throw(money, count);

        Assert.Equal(before + money, world.Money.Money);
        Assert.Equal(earnedBefore + money, world.Money.TotalMoneyEarned);
        Assert.Equal(expected.OrderBy(v => v), coins.Flying().Select(c => c.moneyAmount).OrderBy(v => v));
        Assert.Equal(20 - expected.Length, coins.Pool.availableCoins.Count);
    }

    [Fact]
    public void A_throw_larger_than_the_idle_coins_credits_everything_and_throws_what_there_is()
    {
        using var world = new EconomyWorld();
        var coins = new Coins(world, poolCount: 2);

        // Three coins are asked for and two are idle: the balance still goes from 500 to 530, and
        // the shortage shows up as a warning.
        coins.Throw(30, 3);

        Assert.Equal(530f, world.Money.Money);
        Assert.Equal(2, coins.Flying().Count);
        Assert.Contains(world.Game.Warnings, w => w.Contains("no idle coin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_coin_reaches_the_icon_four_tenths_after_it_stops_being_physical_and_raises_the_shown_money()
    {
        using var world = new EconomyWorld();
        var coins = new Coins(world);
        var icon = RectTransform.NewObject("Icon");
        world.Game.Scene.Add(icon);
        var label = world.Game.Scene.CreateObject("MoneyLabel").AddComponent<ItemUISetter>();
        label.itemData = coins.MoneyItem;
        label.iconRect = (RectTransform)icon.Transform;
        coins.MoneyItem.itemUISetter = label;
        coins.Throw(5, 1);
        var coin = coins.Flying().Single();
        var body = coin.GetComponent<Rigidbody>()!;

        // The counter rises once per frame run, and a coin that stays physical ends at 201,
        // outside the range below. At 0.02 s a frame, 1 to 2 s are 50 to 100 frames, with one
        // frame of slack at both ends.
        int frames = 0;
        while (!body.IsKinematic && frames++ < 200) world.Frames(1);
        Assert.InRange(frames, 1f / EconomyWorld.FrameTime - 1, 2f / EconomyWorld.FrameTime + 1);
        var colliders = new List<Collider>();
        coin.SceneObject.GetComponents(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));

        int flight = 0;
        float smallest = 1f;
        while (coin.SceneObject.ActiveSelf && flight++ < 100)
        {
            world.Frames(1);
            // The scale is read while the coin is still active, so the value kept is that of its
            // last visible frame.
            if (coin.SceneObject.ActiveSelf) smallest = coin.Transform.LocalScale.X;
        }
        // t grows by 2.5 a second: 0.4 s, the first step taken in the frame the coin stopped being physical.
        Assert.InRange(flight, 18, 21);
        Assert.InRange(smallest, 0.2f, 0.4f);
        Assert.Equal(5f, coins.MoneyItem.VisualValue);
        Assert.Contains(coin, coins.Pool.availableCoins);
    }
}
