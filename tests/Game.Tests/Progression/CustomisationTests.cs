/*
 * Tests the customisation phase, in which the player buys decorative elements between waves.
 * Element and Manager build the objects, and a first frame starts them. OnCustomPhaseEnter then
 * opens the offers, TryBuy spends money from the save container and stores a key made of "Element"
 * and the index, FailReset clears the keys, and OnCustomPhaseExit leads to the next wave. The last
 * test stands apart and checks the white flash of SkinPropertyBlock.
 */
using Game.Combat;
using Game.Framework.Save;
using Game.Presentation;
using Game.Progression;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

namespace Game.Tests.Progression;

public class CustomisationTests
{
    private static CustomElement Element(TestGame game, int index, int price)
    {
        var root = new SceneObject("Element" + index);
        var offered = new SceneObject("Offered");
        offered.Transform.SetParent(root.Transform, false);
        var bought = new SceneObject("Bought");
        bought.Transform.SetParent(root.Transform, false);
        var element = root.AddComponent<CustomElement>();
        element.SetIndex(index);
        element.elementPrice = price;
        element.deactivatedVisual = offered;
        element.activeVisual = bought;
        // Added last, so the element enters the scene with its index, price and both visuals
        // already set.
        game.Scene.Add(root);
        return element;
    }

    private static AreaCustomizationManager Manager(TestGame game, params CustomElement[] elements)
    {
        var manager = game.Scene.CreateObject(nameof(AreaCustomizationManager)).AddComponent<AreaCustomizationManager>();
        manager._customElements = elements;
        return manager;
    }

    [Fact]
    public void Buying_in_the_phase_spends_the_price_stores_Element_index_and_shows_the_bought_look_at_the_next_start()
    {
        using var game = new TestGame();
        SaveManager.saveContainer = new SaveContainer();
        var cheap = Element(game, 3, 100);
        var dear = Element(game, 12, 1000);
        var manager = Manager(game, cheap, dear);
        game.Runtime.Tick(0.02f);

        // The element is affordable here, so only the phase not having begun can refuse the
        // purchase.
        cheap.TryBuy();
        Assert.False(cheap.unlocked);
        manager.OnCustomPhaseEnter();
        cheap.TryBuy();
        dear.TryBuy();

        // The new container starts with 500: the cheap element leaves 400, too little for the
        // price of 1000, so the dear one stays on offer and its key stays 0.
        Assert.Equal(400f, SaveManager.saveContainer.progression.money);
        Assert.Equal(1, Utils.SaveData.GetInt("Element3"));
        Assert.Equal(0, Utils.SaveData.GetInt("Element12"));
        Assert.True(cheap.activeVisual!.ActiveSelf);
        Assert.True(dear.canBuy);

        // Written out explicitly, because the restarted game reads the keys back from the same
        // folder.
        Utils.SaveData.Save();
        using var restarted = new TestGame(game.DataPath);
        var again = Element(restarted, 3, 100);
        Manager(restarted, again);
        restarted.Runtime.Tick(0.02f);
        Assert.True(again.activeVisual!.ActiveSelf);
        Assert.False(again.deactivatedVisual!.ActiveSelf);
    }

    [Fact]
    public void A_failed_run_forgets_every_purchase_and_the_next_phase_offers_them_again()
    {
        using var game = new TestGame();
        SaveManager.saveContainer = new SaveContainer();
        var element = Element(game, 0, 100);
        var manager = Manager(game, element);
        game.Runtime.Tick(0.02f);
        manager.OnCustomPhaseEnter();
        element.TryBuy();
        Assert.Equal(1, Utils.SaveData.GetInt("Element0"));

        // The key returns to 0 at once, while the offer is checked only after the next phase
        // entry.
        manager.FailReset();
        Assert.Equal(0, Utils.SaveData.GetInt("Element0"));
        manager.OnCustomPhaseEnter();

        Assert.True(element.canBuy);
        Assert.True(element.deactivatedVisual!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_phase_starts_the_next_wave_half_a_second_later_and_only_once()
    {
        using var game = new TestGame();
        SaveManager.saveContainer = new SaveContainer();
        var waves = game.Scene.CreateObject(nameof(WaveManager)).AddComponent<WaveManager>();
        waves.spawnRateIntensityAnimationCurves = [AnimationCurve.Constant(0f, 2f, 1f)];
        int starts = 0;
        waves.onWaveStart.AddListener(() => starts++);
        var manager = Manager(game);
        game.Runtime.Tick(0.02f);
        manager.OnCustomPhaseEnter();

        manager.OnCustomPhaseExit();
        // A second exit must not queue a second wave; starts is still 1 a full second after the
        // first one began.
        manager.OnCustomPhaseExit();
        // 0.48 s is just short of the half second and 0.48 + 0.04 = 0.52 s just past it, so the
        // two checks bracket the delay.
        game.Run(0.48f);
        Assert.False(waves.isWawing);
        game.Run(0.04f);
        Assert.True(waves.isWawing);
        game.Run(1f);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_second_flash_within_0_05_s_restarts_from_full_white()
    {
        using var game = new TestGame();
        var obj = Primitive.Create(PrimitiveType.Cube);
        var skin = obj.AddComponent<SkinPropertyBlock>();
        skin._renderer = obj.GetComponent<MeshRenderer>();
        game.Scene.Add(obj);
        var block = new MaterialPropertyBlock();
        // Reads the colour from the renderer's property block, where the effect puts it, and not
        // from the material.
        Color Emission()
        {
            skin._renderer!.GetPropertyBlock(block);
            return block.GetColor(ShaderProperties.Emission);
        }

        skin.BumperEffect();
        // Steps of 0.01 s are needed to look inside a flash that lasts only 0.05 s.
        game.Run(0.03f, delta: 0.01f);
        Assert.True(Emission().R < 1f);
        skin.BumperEffect();
        Assert.Equal(Color.White, Emission());
        // At 0.03 + 0.02 = 0.05 s the first flash would be over, so a colour above black shows
        // that the second one runs its own time. Another 0.04 s makes 0.06 s since the restart and
        // ends it.
        game.Run(0.02f, delta: 0.01f);
        Assert.True(Emission().R > 0f);
        game.Run(0.04f, delta: 0.01f);
        Assert.Equal(Color.Black, Emission());
    }
}
