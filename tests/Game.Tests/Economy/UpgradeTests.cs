/*
 * Checks upgrade prices, stored levels, purchases, resets and the shop button. An UpgradeData
 * loads its level in Init and publishes its value and price through two data objects; Buy and
 * ForceUpgrade raise the level and publish again. Shop builds a button around such an upgrade, and
 * its sprite, badge and level label follow the level and the balance. Money and settings come from
 * the EconomyWorld of the test, which starts with 500.
 */
using Game.Economy;
using Game.Framework.Data;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Economy;

public class UpgradeTests
{
    /// <summary>
    /// The unique names keep the settings key and the data objects of one upgrade apart from those
    /// of another.
    /// </summary>
    private static UpgradeData Upgrade(int maxLevel = 5, int basePrice = 100, int pricePerLevel = 50) => new("Health")
    {
        playerPrefName = "Health" + Guid.NewGuid().ToString("N"),
        publicNameTitle = "HEALTH",
        baseValue = 10f,
        valuePerLevel = 2.5f,
        basePrice = basePrice,
        pricePerLevel = pricePerLevel,
        maxLevel = maxLevel,
        valueIntData = new FloatScriptableData("HealthValue" + Guid.NewGuid().ToString("N")),
        priceIntData = new IntScriptableData("HealthPrice" + Guid.NewGuid().ToString("N")),
    };

    /// <summary>
    /// The rows fit 100 + level * 50 * (1 + 0.04 * level number): at number 5 a step is 60, at 12
    /// it is 74, and at 0 it is the plain 50.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 100, 160, 220 })]
    [InlineData(0, new[] { 100, 150, 200 })]
    [InlineData(12, new[] { 100, 174, 248 })]
    public void The_price_grows_per_level_scaled_by_the_level_number(int levelNumber, int[] prices)
    {
        using var world = new EconomyWorld(levelNumber);
        var upgrade = Upgrade();
        upgrade.Init();

        for (int level = 0; level < prices.Length; level++)
        {
            Assert.Equal(prices[level], upgrade.Price);
            Assert.Equal(prices[level], upgrade.priceIntData!.Value);
            Assert.Equal(10f + 2.5f * level, upgrade.valueIntData!.Value);
            // The upgrade comes after the checks, so the first pass sees level 0 as Init published
            // it.
            upgrade.ForceUpgrade();
        }
    }

    /// <summary>
    /// The upper limit of the clamp is maxLevel itself: 9 becomes 5, and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 0)]
    [InlineData(-2, 5, 0)]
    [InlineData(9, 5, 5)]
    [InlineData(3, 5, 3)]
    public void The_level_is_loaded_from_the_name_and_LEVEL_and_clamped(int? stored, int maxLevel, int expected)
    {
        using var world = new EconomyWorld();
        var upgrade = Upgrade(maxLevel);
        string key = upgrade.playerPrefName + "_LEVEL";
        Assert.Equal(key, upgrade.PlayerPrefKey);
        if (stored is int level) world.Runtime.Settings.SetInt(key, level);

        upgrade.Init();

        Assert.Equal(expected, upgrade.GetLevel());
        // A missing level is written back as 0, so the key exists after Init even on a first
        // launch.
        Assert.True(world.Runtime.Settings.HasKey(key));
        if (stored == null) Assert.Equal(0, world.Runtime.Settings.GetInt(key));
    }

    [Fact]
    public void Buying_spends_the_published_price_gains_a_level_stores_it_and_notifies()
    {
        using var world = new EconomyWorld();
        var upgrade = Upgrade();
        upgrade.Init();
        int notified = 0;
        upgrade.onUpgrade.AddListener(() => notified++);

        // 500 - 100 = 400; the next price is 100 + 50 = 150 and the value 10 + 2.5 = 12.5.
        upgrade.Buy();

        Assert.Equal(400f, world.Money.Money);
        Assert.Equal(1, upgrade.GetLevel());
        Assert.Equal(1, world.Runtime.Settings.GetInt(upgrade.PlayerPrefKey));
        Assert.Equal(150, upgrade.Price);
        Assert.Equal(12.5f, upgrade.Value);
        Assert.Equal(1, notified);

        // One below the price of 150: nothing is spent and the level stays.
        world.Money.Money = 149f;
        upgrade.Buy();
        Assert.Equal(1, upgrade.GetLevel());
        Assert.Equal(149f, world.Money.Money);
    }

    [Fact]
    public void A_reset_stores_level_0_but_keeps_the_published_numbers_until_the_next_init()
    {
        using var world = new EconomyWorld();
        var upgrade = Upgrade();
        upgrade.Init();
        upgrade.ForceUpgrade();
        upgrade.ForceUpgrade();
        var manager = world.Game.Scene.CreateObject("Upgrades").AddComponent<UpgradesManager>();
        manager.myUpgrades = [upgrade];

        manager.ResetAllUpgrades();

        Assert.Equal(0, world.Runtime.Settings.GetInt(upgrade.PlayerPrefKey));
        // Two upgrades published 10 + 2 * 2.5 = 15 and 100 + 2 * 50 = 200. The reset touches the
        // stored level, and readers of the data objects see the old numbers until Init loads level
        // 0.
        Assert.Equal(15f, upgrade.valueIntData!.Value);
        Assert.Equal(200, upgrade.priceIntData!.Value);
        upgrade.Init();
        Assert.Equal(10f, upgrade.valueIntData.Value);
        Assert.Equal(100, upgrade.priceIntData.Value);
    }

    private sealed class Shop
    {
        public readonly UpgradeButton Button;
        public readonly Sprite Unlocked = new("Unlocked"), Locked = new("Locked");
        public readonly Image Look;
        public readonly SceneObject Badge, PriceArea;

        public Shop(EconomyWorld world, UpgradeData upgrade)
        {
            var obj = world.Game.Scene.CreateObject("UpgradeButton");
            // The button stays inactive until its upgrade, sprites and child objects are assigned;
            // activation and one frame then bring it to its first look.
            obj.SetActive(false);
            Button = obj.AddComponent<UpgradeButton>();
            Button.myUpgradeData = upgrade;
            Look = obj.AddComponent<Image>();
            Button.visualButtonsList = [Look];
            Button.unlockButtonSprite = Unlocked;
            Button.lockedButtonSprite = Locked;
            Badge = world.Game.Scene.CreateObject("Max", obj.Transform);
            PriceArea = world.Game.Scene.CreateObject("Price", obj.Transform);
            Button.maxLevelGO = Badge;
            Button.canBuyAreaGO = PriceArea;
            Button.upgrade_textLevelRef = world.Game.Scene.CreateObject("Level", obj.Transform).AddComponent<UIText>();
            Button.textDataLink_MoneyCost = world.Game.Scene.CreateObject("Cost", obj.Transform).AddComponent<UIText>();
            obj.SetActive(true);
            world.Frames(1);
        }

        public string LevelLabel => Button.upgrade_textLevelRef!.Text;
    }

    /// <summary>
    /// Levels count from 0, so the top is maxLevel - 1, here 0. The locked sprite appears although
    /// 500 would cover the price of 100.
    /// </summary>
    [Fact]
    public void With_one_level_an_upgrade_is_at_its_top_from_the_start_and_taps_do_nothing()
    {
        using var world = new EconomyWorld();
        var upgrade = Upgrade(maxLevel: 1);
        var shop = new Shop(world, upgrade);

        shop.Button.ToggleBuy();

        Assert.True(shop.Badge.ActiveSelf);
        Assert.False(shop.PriceArea.ActiveSelf);
        Assert.Same(shop.Locked, shop.Look.Sprite);
        Assert.Equal(0, upgrade.GetLevel());
        Assert.Equal(500f, world.Money.Money);
    }

    [Fact]
    public void Three_levels_show_Lv_1_to_3_and_the_badge_at_the_third()
    {
        using var world = new EconomyWorld();
        // Plenty of money, so that the level limit and not the balance stops the third tap.
        world.Money.Money = 10_000f;
        var upgrade = Upgrade(maxLevel: 3);
        var shop = new Shop(world, upgrade);

        var labels = new List<string> { shop.LevelLabel };
        shop.Button.ToggleBuy();
        labels.Add(shop.LevelLabel);
        shop.Button.ToggleBuy();
        labels.Add(shop.LevelLabel);
        shop.Button.ToggleBuy();

        // The label shows the level plus one, so Lv.3 is level 2, the top. The third tap costs
        // nothing: 100 and 150 are the whole spending.
        Assert.Equal(["Lv.1", "Lv.2", "Lv.3"], labels);
        Assert.Equal(2, upgrade.GetLevel());
        Assert.True(shop.Badge.ActiveSelf);
        Assert.Equal(10_000f - 100f - 150f, world.Money.Money);
    }

    [Fact]
    public void The_look_follows_the_balance()
    {
        using var world = new EconomyWorld();
        var shop = new Shop(world, Upgrade());
        Assert.Same(shop.Unlocked, shop.Look.Sprite);
        Assert.Equal("100", shop.Button.textDataLink_MoneyCost!.Text);

        // Setting the balance is enough to change the sprite, with no frame run. 99 is one short
        // of the price, and exactly 100 unlocks again.
        world.Money.Money = 99f;
        Assert.Same(shop.Locked, shop.Look.Sprite);

        world.Money.Money = 100f;
        Assert.Same(shop.Unlocked, shop.Look.Sprite);
    }
}
