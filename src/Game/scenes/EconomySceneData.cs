using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.States;
using Game.Framework.UI;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The economy and the level sequence of the play scene: the item counters, the chapters of levels and their loader,
/// the health and bounty upgrades with their shop buttons in the customisation phase, and the level-end screen whose
/// collect button pays the reward with a bill burst to the money label. A completed wave wins the level. The play
/// scene builder calls <see cref="Build"/> once, after the table and before the fight (which looks up the health
/// upgrade).
/// </summary>
public static class EconomySceneData
{
    public const string LevelCompleteTitle = "LEVEL COMPLETE!";
    public const string CollectLabel = "COLLECT";
    public const string HealthTitle = "HEALTH", BountyTitle = "BOUNTY";
    public const string LevelFormat = "Level {0}";
    public const float LevelCountSeconds = 0.6f;


    /// <summary>Chapter 1 opens with a first level played once; the rest loop for ever.</summary>
    public static ChapterData[] Chapters(Level template) =>
    [
        new ChapterData("Harbour") { subLevels = { Level("Harbour1", template, looped: false), Level("Harbour2", template), Level("Harbour3", template) } },
        new ChapterData("Ridge") { subLevels = { Level("Ridge1", template), Level("Ridge2", template) } },
    ];

    /// <summary>
    /// Life 20, +3 a level, $400 at every level, up to 40 levels. Each purchase also refills the life; its price does
    /// not climb with the session's levels, so a run that starts again after a long one can still afford it.
    /// </summary>
    public static UpgradeData HealthUpgrade() => new("HealthUpgrade")
    {
        playerPrefName = "Health",
        publicNameTitle = HealthTitle,
        eventName = "health",
        baseValue = FightSceneData.PlayerLife,
        valuePerLevel = 3f,
        basePrice = 400,
        pricePerLevel = 0,
        maxLevel = 40,
        valueIntData = new FloatScriptableData("HealthValue"),
        priceIntData = new IntScriptableData("HealthPrice"),
    };

    /// <summary>$0 extra a kill, +$1 a level, from $100 (+$120 a level) up to 8 levels.</summary>
    public static UpgradeData BountyUpgrade() => new("BountyUpgrade")
    {
        playerPrefName = "Bounty",
        publicNameTitle = BountyTitle,
        eventName = "bounty",
        baseValue = 0f,
        valuePerLevel = 1f,
        basePrice = 100,
        pricePerLevel = 120,
        maxLevel = 8,
        valueIntData = new FloatScriptableData("BountyValue"),
        priceIntData = new IntScriptableData("BountyPrice"),
    };

    /// <summary>
    /// The economy's own scene (see <see cref="Subsystem"/>) with the level-end panel shown from the start, whose
    /// collect button pays the reward with a bill burst to the balance, loads the next level and offers its reward.
    /// </summary>
    public static void BuildScene(Scene scene)
    {
        var (ending, collect, levelEnd) = Subsystem(scene);
        if (collect == null || levelEnd == null) return;
        collect.OnClick.Wire(ending, e =>
        {
            e.Pay();
            LevelLoader.Instance?.LoadLevel();
            e.SetGain();
        });
        SceneStage.NextFrame(ending, () =>
        {
            ending.SetGain();
            levelEnd.Toggle(true);
        });
    }

    /// <summary>
    /// The economy with what it needs and nothing shown yet: the save, the balance, and a bare interface whose
    /// customisation panel sits low on the screen with the upgrade buttons and the level label.
    /// </summary>
    public static (EndingGainManager Ending, Button? Collect, UILayer? LevelEnd) Subsystem(Scene scene)
    {
        SceneStage.Save(scene);
        SceneStage.MainCamera(scene);
        var gameplay = SceneStage.Interface(scene);
        var phase = (RectTransform)Stretched(TableHud.CustomisationPanelName, gameplay).Transform;
        // Clear of the level-end panel in the middle of the screen.
        phase.AnchoredPosition = new Vector2(0f, -250f);
        MergeGridSceneData.MoneyDisplay(scene, gameplay);
        SceneStage.Money(scene);
        return Build(scene);
    }

    /// <summary>
    /// Builds the economy into <paramref name="scene"/>. Returns the level-end reward, and the collect button and
    /// level-end layer when the scene has an interface to put them on.
    /// </summary>
    public static (EndingGainManager Ending, Button? Collect, UILayer? LevelEnd) Build(Scene scene)
    {
        var economy = new SceneObject("Economy");
        var gameplay = GameplayLayer(scene);
        var moneyLabel = Find<UIManager>(scene)?.moneyText;

        var levelTemplate = new SceneObject("Level").AddComponent<Level>();
        var bank = new LevelsBank("LevelsBank") { chapters = Chapters(levelTemplate) };
        var loaderObject = new SceneObject(nameof(LevelLoader));
        var loader = loaderObject.AddComponent<LevelLoader>();
        loader.levelsBank = bank;
        loader.levelID = new IntScriptableData("LevelID");
        loaderObject.Transform.SetParent(economy.Transform, false);

        var moneyItem = new MoneyData("MoneyData");
        var items = Child<ItemsManager>(economy, nameof(ItemsManager));
        items.levelsBank = bank;
        items.moneyData = moneyItem;
        items.itemDatas = [moneyItem];

        var health = HealthUpgrade();
        var bounty = BountyUpgrade();
        Child<UpgradesManager>(economy, nameof(UpgradesManager)).myUpgrades = [health, bounty];
        Child<KillBounty>(economy, nameof(KillBounty)).bountyUpgrade = bounty;

        var phase = gameplay?.Find(TableHud.CustomisationPanelName);
        if (phase != null)
        {
            LevelLabel(phase, loader.levelID);
            // Between the caption row and the attack line.
            UpgradeButton(phase, health, new Vector2(-76f, 298f), Palette.HealthButton, Color.White);
            UpgradeButton(phase, bounty, new Vector2(76f, 298f), Palette.BountyButton, Palette.DarkInk);
        }
        else
        {
            scene.Runtime.Log.Warning("[WARNING] economy: no customisation panel; the upgrade buttons are left out.");
        }

        var ending = Child<EndingGainManager>(economy, nameof(EndingGainManager));
        var bills = Child<Bills>(economy, nameof(Bills));
        UILayer? levelEndLayer = null;
        var collect = gameplay != null ? LevelEndLayer(gameplay.Parent!, ending, bills, moneyLabel, out levelEndLayer) : null;

        scene.Add(economy);
        loader.SetLevel();
        WireLevelStates(scene, loader, ending, collect, levelEndLayer);
        return (ending, collect, levelEndLayer);
    }

    /// <summary>
    /// Play starts the level; a completed wave wins it; collecting the reward loads the next level and goes back to
    /// play. The table's own start-on-play gives way to the level's start.
    /// </summary>
    private static void WireLevelStates(Scene scene, LevelLoader loader, EndingGainManager ending, Button? collect, UILayer? levelEndLayer)
    {
        var switchboard = Find<StateTransitionManager>(scene);
        var machine = switchboard?.stateMachineManager?.description;
        var bank = switchboard?.statesBank;
        if (machine == null || bank?.inGameState == null || bank.Value.winState == null) return;
        var inGame = bank.Value.inGameState;
        var win = bank.Value.winState;

        var tableStart = Find<WaveStartOnPlay>(scene);
        if (tableStart != null) tableStart.Enabled = false;
        inGame.stateBehaviours.Add(new LevelStartStateBehaviour());
        win.stateBehaviours.Add(new LevelEndStateBehaviour { m_layer = levelEndLayer });
        machine._stateTransitions.Add(new StateTransition { startState = win, endState = inGame });

        // Waves also end when play stops (a fail); only a wave that ran out during play wins the level.
        Find<WaveManager>(scene)?.onWaveEnd.Wire(loader, l =>
        {
            if (machine.Runner?.CurrentState == inGame) l.GetCurrentLevel()?.CheckIfWin();
        });
        collect?.OnClick.Wire(loader, l =>
        {
            if (l.GetCurrentLevel() is not { done: true }) return;
            ending.Pay();
            // The reward also flies to the player as billets, which count it into the money item.
            Player.Instance.PlayerGainMoney(ending.gainAmount);
            l.LoadLevel();
            StateTransitionManager.Instance.SetState(StateTransitionManager.States.InGame);
            // The cheer sits on the play layer, which is back now.
            MoneyParticleManager.Instance?.Popup(ending.gainAmount);
        });
    }

    private static LevelData Level(string name, Level template, bool looped = true) =>
        new(name) { levelTemplate = template, isLooped = looped };

    /// <summary>The level-end layer: title, reward and the collect button; the bills burst from the reward towards the money label.</summary>
    private static Button LevelEndLayer(Transform canvas, EndingGainManager ending, Bills bills, UIText? moneyLabel, out UILayer layer)
    {
        var layerObject = Stretched(LevelEndStateBehaviour.LevelEndLayerId, canvas);
        layerObject.AddComponent<Canvas>().SortingOrder = 8;
        layer = layerObject.AddComponent<UILayer>();
        layer.m_nodeId = LevelEndStateBehaviour.LevelEndLayerId;
        layer.m_autoHide = true;
        layer.SetupLayer();

        var box = Box("LevelEndPanel", layerObject.Transform, Centre, new Vector2(0f, 40f), new Vector2(380f, 300f), Palette.Panel);
        Label("LevelEndTitle", box.Transform, LevelCompleteTitle, 34f, new Vector2(0f, 95f), Palette.Gold);
        ending.cashGainText = Label("Reward", box.Transform, "0$", 54f, new Vector2(0f, 15f), Color.White);
        var button = Box("CollectButton", box.Transform, Centre, new Vector2(0f, -90f), new Vector2(240f, 70f), Palette.GoButton);
        Label("CollectLabel", button.Transform, CollectLabel, 30f, Vector2.Zero, Color.White);

        bills.startPosition = ending.cashGainText.Transform;
        bills.targetPosition = moneyLabel?.Transform ?? box.Transform;
        bills.randomRadius = 60f;
        bills.billTemplate = Box("Bill", null, Centre, Vector2.Zero, new Vector2(26f, 14f), Palette.Bill, raycast: false);
        return button.AddComponent<Button>();
    }

    /// <summary>"Level n" bound to the level id (shown from 1), counting up when a new level opens; built apart so it wakes bound.</summary>
    private static void LevelLabel(Transform phase, IntScriptableData? levelId)
    {
        var back = Box("LevelBack", null, BottomCentre, new Vector2(-150f, TableHud.CaptionRowY), new Vector2(110f, 30f), Palette.Panel, raycast: false);
        var label = Label("LevelNumber", back.Transform, LevelFormat, 18f, Vector2.Zero, Palette.Gold, width: 110f);
        var count = label.SceneObject.AddComponent<IntDataText>();
        count.data = levelId;
        count.offset = 1;
        count.animate = true;
        count.animateDuration = LevelCountSeconds;
        back.Transform.SetParent(phase, false);
    }

    /// <summary>A shop button: title, level and price, the whole face switching between the two looks.</summary>
    private static void UpgradeButton(Transform phase, UpgradeData upgrade, Vector2 position, Color accent, Color ink)
    {
        var obj = Box(upgrade.publicNameTitle + "Button", phase, BottomCentre, position, new Vector2(140f, 50f), accent);
        var button = obj.AddComponent<UpgradeButton>();
        button.myUpgradeData = upgrade;
        var face = obj.GetComponent<Image>()!;
        button.visualButtonsList = [face];
        button.unlockButtonSprite = new Sprite(upgrade.publicNameTitle + "Unlocked");
        button.lockedButtonSprite = new Sprite(upgrade.publicNameTitle + "Locked");
        button.upgrade_textTitleRef = Label("Title", obj.Transform, upgrade.publicNameTitle, 17f, new Vector2(-22f, 12f), ink, width: 90f);
        button.upgrade_textLevelRef = Label("Level", obj.Transform, "Lv.1", 14f, new Vector2(44f, 12f), ink, width: 50f);
        var price = RectTransform.NewObject("Price", obj.Transform);
        button.canBuyAreaGO = price;
        button.textDataLink_MoneyCost = Label("Cost", price.Transform, "0", 18f, new Vector2(0f, -13f), ink, width: 140f);
        var max = RectTransform.NewObject("Max", obj.Transform);
        button.maxLevelGO = max;
        Label("MaxLabel", max.Transform, "MAX", 18f, new Vector2(0f, -13f), ink, width: 140f);
        obj.AddComponent<Button>().OnClick.Wire(button, b => b.ToggleBuy());
    }

    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }
}
