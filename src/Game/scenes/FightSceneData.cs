using System.Numerics;
using Game.Combat;
using Game.Economy;
using Game.Flow;
using Game.Framework.Data;
using Game.Framework.Pools;
using Game.Framework.UI;
using Game.MergeGrid;
using Game.Presentation;
using Game.Table;
using Game.Util;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.UI;
using static Game.Scenes.FightTemplates;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The fight of the play scene: the enemy pools and spawner up the table with its tier table by wave, the attack
/// line near the flippers, the player's life and its bar, the hit flash, the kill payments and popups, and the fail
/// screen with its reset button. The play scene builder calls <see cref="Build"/> once, after the table.
/// </summary>
public static class FightSceneData
{
    public const string ResetButtonLabel = "RESET WAVES & RETRY";
    public const string NewRecordLabel = "NEW RECORD!";
    public const string FailTitle = "OVERRUN!";

    /// <summary>Game seconds between the fail screen showing and its reset button.</summary>
    public const float ResetButtonDelay = 0.4f;
    public const string KillsCaption = "KILLS";
    public const string FailKillsData = "FailKills";
    public const float KillCountSeconds = 1.2f;
    public const int PlayerLife = 20;

    private const float LabelWidth = 500f;

    public const string AttackLineCaption = "ENEMIES MUST NOT CROSS";

    /// <summary>The life bar's sign.</summary>
    public const string Heart = "\u2665";

    /// <summary>Enemies of a burst appear 20 to 30 units up from the spawner: from the top of the table to beyond it.</summary>
    public const float SpawnerZ = TableLayout.EnemySpawnZ - 20f;

    /// <summary>
    /// Tier weights (grunt, runner, brute, warlord) from each wave on: the first two waves are grunts only, runners
    /// come from wave 3, and the mix keeps hardening up to wave 25, so a run ends where its board stops reaching.
    /// </summary>
    public static EnemySpawnRate[] TierTable() =>
    [
        new(1, 1f, 0f, 0f, 0f),
        new(3, 4f, 5f, 0f, 0f),
        new(4, 3f, 6f, 0f, 0f),
        new(5, 3f, 6f, 1f, 0f),
        new(7, 2f, 6f, 2f, 0f),
        new(9, 2f, 5f, 3f, 0.5f),
        new(11, 2f, 4f, 4f, 1f),
        new(13, 1f, 4f, 4f, 2f),
        new(16, 1f, 3f, 4f, 3f),
        new(20, 1f, 2f, 4f, 4f),
        new(25, 0f, 2f, 4f, 6f),
    ];

    public static void Build(Scene scene)
    {
        Layers.SetName(EnemyLayer, EnemyLayerName);
        Layers.SetName(AttackLineLayer, AttackLineLayerName);
        Layers.SetName(RagdollLayer, RagdollLayerName);
        var physics = scene.Physics;
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            physics.IgnoreLayerCollision(EnemyLayer, layer, layer != Ball.BallLayer && layer != AttackLineLayer);
            physics.IgnoreLayerCollision(AttackLineLayer, layer, layer != EnemyLayer);
            physics.IgnoreLayerCollision(RagdollLayer, layer);
        }

        var fight = new SceneObject("Fight");
        var line = new SceneObject(nameof(EnemyAttackLine)) { Layer = AttackLineLayer };
        line.Transform.SetParent(fight.Transform, false);
        line.Transform.LocalPosition = new Vector3(0f, 0.5f, TableLayout.AttackLineZ);
        var lineBox = line.AddComponent<BoxCollider>();
        lineBox.IsTrigger = true;
        lineBox.Size = new Vector3(TableLayout.Right - TableLayout.Left + 2f, 2f, 0.4f);
        // A body of its own lets the line's trigger meet the enemies' body-less colliders.
        var lineBody = line.AddComponent<Rigidbody>();
        lineBody.IsKinematic = true;
        lineBody.UseGravity = false;
        var attackLine = line.AddComponent<EnemyAttackLine>();
        var entered = line.AddComponent<TriggerEnterListener>();
        entered.tags.Add(EnemyAttackLine.EnemyTag);
        entered.onEnter.Wire(attackLine, static (l, enemy) => l.EnemyEntered(enemy));
        TableTemplates.Block("AttackLineMark", line.Transform, new Vector3(0f, -0.72f, 0f), new Vector3(TableLayout.Right - TableLayout.Left, 0.02f, 0.12f),
            TableTemplates.Paint("AttackLine", Palette.AttackLine, Palette.AttackLineGlow), solid: false);
        // Says what the red line is, just under it, between the flippers.
        var sign = new SceneObject("AttackLineSign");
        sign.Transform.SetParent(line.Transform, false);
        sign.Transform.LocalPosition = new Vector3(0f, -0.7f, -0.45f);
        var caption = sign.AddComponent<Platform.Rendering.WorldText>();
        caption.Text = AttackLineCaption;
        caption.FontSize = 0.34f;
        caption.Color = Palette.AttackLineText;

        var spawner = BuildSpawner(fight.Transform);
        BuildPools(scene);

        var combo = new SceneObject(nameof(MoneyComboDiegetic));
        combo.Transform.SetParent(fight.Transform, false);
        combo.Transform.LocalPosition = new Vector3(0f, 1f, 1.5f);
        combo.Transform.LocalRotation = FacingCamera;
        combo.AddComponent<MoneyComboDiegetic>();

        var life = new SceneObject(nameof(PlayerLifeSystem)).AddComponent<PlayerLifeSystem>();
        life.Transform.SetParent(fight.Transform, false);
        life.startingLife = PlayerLife;
        life._upgradeDataHealth = FindHealthUpgrade(scene);
        // The level reports the failed wave once; a scene without levels goes to the fail state directly.
        life.onDeath.Wire(scene, s =>
        {
            var level = s.Runtime.FindFirstObjectOfType<LevelLoader>()?.GetCurrentLevel();
            if (level != null) level.PlayerKilledCallBack();
            else StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);
        });

        var player = new SceneObject(nameof(Player)).AddComponent<Player>();
        player.moneyData = Find<ItemsManager>(scene)?.moneyData;
        player.Transform.SetParent(fight.Transform, false);
        player.Transform.LocalPosition = new Vector3(0f, 0f, TableLayout.Bottom);

        var waves = Find<WaveManager>(scene);
        if (waves != null) waves._enemyWaveSpawning = spawner;
        else scene.Runtime.Log.Warning("[WARNING] fight: no wave manager in the scene; enemies are never spawned.");

        ArmTurrets(scene);
        BuildInterface(scene, life, waves);
        scene.Add(fight);
    }

    /// <summary>The fight's own scene (see <see cref="Subsystem"/>), whose first wave starts as it opens.</summary>
    public static void BuildScene(Scene scene)
    {
        var waves = Subsystem(scene);
        SceneStage.NextFrame(waves, () => waves.StartWave(false));
    }

    /// <summary>
    /// The fight with what it needs and nothing started: the table with its ball, the wave manager, the money manager
    /// and its balance, which the kill payments raise, and a bare interface for the life bar and the fail screen.
    /// Returns the wave manager.
    /// </summary>
    public static WaveManager Subsystem(Scene scene)
    {
        SceneStage.Save(scene);
        SceneStage.Pools(scene);
        SceneStage.Effects(scene);
        SceneStage.Light(scene);
        SceneStage.MainCamera(scene);
        MergeGridSceneData.MoneyDisplay(scene, SceneStage.Interface(scene));
        SceneStage.Money(scene);
        var (table, _) = TableSceneData.Table(scene);
        scene.Add(table);
        var waves = TableSceneData.Waves();
        scene.Add(waves.SceneObject);
        Build(scene);
        return waves;
    }

    /// <summary>Every turret toy of the shop fires the homing bullet.</summary>
    private static void ArmTurrets(Scene scene)
    {
        var shop = Find<ToyManager>(scene)?.spawnManager;
        if (shop == null) return;
        var bullet = Bullet();
        var turrets = new List<TurretBouncer>();
        for (int kind = 0; kind < shop.gridObjects.Count; kind++)
        {
            var templates = shop.gridObjects[kind].gridObjects;
            for (int tier = 0; tier < templates.Count; tier++)
            {
                if (templates[tier] == null) continue;
                templates[tier].SceneObject.GetComponentsInChildren(true, turrets);
                for (int i = 0; i < turrets.Count; i++) turrets[i].bulletTemplate = bullet;
            }
        }
    }

    private static EnemyWaveSpawning BuildSpawner(Transform fight)
    {
        var obj = new SceneObject(nameof(EnemyWaveSpawning));
        obj.Transform.SetParent(fight, false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, SpawnerZ);
        var spawner = obj.AddComponent<EnemyWaveSpawning>();
        spawner.enemySpawnRates = TierTable();
        var points = new EnemySpawnPoint[5];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("SpawnPoint" + i);
            point.Transform.SetParent(fight, false);
            point.Transform.LocalPosition = new Vector3(-2.4f + i * 1.2f, 0f, TableLayout.EnemySpawnZ + (i % 2) * 0.8f);
            points[i] = point.AddComponent<EnemySpawnPoint>();
        }
        spawner._TransformEnemy = points;
        return spawner;
    }

    private static void BuildPools(Scene scene)
    {
        var pools = Find<PoolReference>(scene);
        if (pools == null)
        {
            scene.Runtime.Log.Warning("[WARNING] fight: no pool registry in the scene; enemies and popups have no pools.");
            return;
        }
        SetTemplate(pools.enemyTier1Pool, Enemy(Tiers[0]), 40);
        SetTemplate(pools.enemyTier2Pool, Enemy(Tiers[1]), 10);
        SetTemplate(pools.enemyTier3Pool, Enemy(Tiers[2]), 6);
        SetTemplate(pools.enemyTier4Pool, Enemy(Tiers[3]), 4);
        SetTemplate(pools.bumpValueRef, DamagePopup(), 16);
        SetTemplate(pools.gainMoneyRef, MoneyPopup(), 4);
    }

    /// <summary>Gives a named pool its template and the copies it makes up front.</summary>
    public static void SetTemplate(ObjectPool? pool, SceneObject template, int size)
    {
        if (pool == null) return;
        pool.template = template;
        pool.initialSize = size;
    }

    /// <summary>The life bar under the top bar, the hit flash over everything, and the fail screen's layer.</summary>
    private static void BuildInterface(Scene scene, PlayerLifeSystem life, WaveManager? waves)
    {
        var ui = Find<GameUI>(scene);
        if (ui == null)
        {
            scene.Runtime.Log.Warning("[WARNING] fight: no interface in the scene; no life bar or fail screen.");
            return;
        }
        var gameplay = ui.Transform.Find(InGameStateBehaviour.GameplayLayerId) ?? ui.Transform;
        life._playerLifeBarController = LifeBar(gameplay);

        var flash = Stretched("HitFX", ui.Transform);
        flash.AddComponent<Canvas>().SortingOrder = 50;
        var flashGroup = flash.AddComponent<CanvasGroup>();
        flashGroup.BlocksRaycasts = false;
        flashGroup.Interactable = false;
        var blur = flash.AddComponent<Image>();
        blur.RaycastTarget = false;
        var hit = flash.AddComponent<HitFXCanvas>();
        hit.blurIMG = blur;
        hit.myCanvasGroup = flashGroup;
        hit.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));

        var failScreen = FailScreen(ui.Transform, waves);
        AddFailState(scene, waves, failScreen);
    }

    /// <summary>Heights of the life bar and of the experience bar under it, both inside the band over the table's top wall.</summary>
    public const float LifeRowY = -104f, ExperienceRowY = -124f;

    private static ExperienceBarController LifeBar(Transform parent)
    {
        // Right of the speed-up button, under the top bar, above the table; the heart and the number lead it, off
        // the fill, so the number reads the same over any part of the bar. No fade group: the bar wakes when play first
        // shows its layer, after the life system has filled it; it shows with the play layer and hides under the fail screen.
        var bar = ProgressionSceneData.AnimatedBar("PlayerLifeBar", parent, new Vector2(118f, LifeRowY), new Vector2(220f, 18f), Palette.LifeBack, Palette.LifeDelayed, Palette.LifeFill);
        var lead = RectTransform.NewObject("LifeLead", parent).Transform;
        var leadRect = (RectTransform)lead;
        leadRect.AnchorMin = leadRect.AnchorMax = new Vector2(0.5f, 1f);
        leadRect.AnchoredPosition = new Vector2(-31f, LifeRowY);
        Label("Heart", lead, Heart, 26f, new Vector2(-28f, 0f), Palette.Heart, width: 32f);
        bar.lifeText = Label("Life", lead, "", 22f, new Vector2(12f, 0f), Color.White, width: 52f);
        return bar;
    }

    /// <summary>The fail layer: the wave reached, the kills, the best wave with its record badge, and the reset button.</summary>
    private static SceneObject FailScreen(Transform uiRoot, WaveManager? waves)
    {
        var layer = Stretched("FailScreen", uiRoot);
        layer.AddComponent<Canvas>().SortingOrder = 20;
        var shade = layer.AddComponent<Image>();
        shade.Color = Palette.FailShade;
        var rect = (RectTransform)layer.Transform;

        Label("Title", rect, FailTitle, 54f, new Vector2(0f, 250f), Palette.FailTitle, LabelWidth);
        var wave = Label("WaveReached", rect, FailCanvasSetter.WavePrefix + "1", 40f, new Vector2(0f, 150f), Color.White, LabelWidth);
        Label("KillsCaption", rect, KillsCaption, 24f, new Vector2(0f, 70f), Palette.FailCaption, LabelWidth);
        var kills = Label("Kills", rect, "0", 44f, new Vector2(0f, 25f), Palette.Gold, LabelWidth);
        var best = Label("BestWave", rect, FailCanvasSetter.BestWavePrefix + "1", 30f, new Vector2(0f, -50f), Color.White, LabelWidth);
        var badge = Label("NewRecord", rect, NewRecordLabel, 30f, new Vector2(0f, -95f), Palette.NewRecord, LabelWidth);

        var button = Box("ResetButton", rect, Centre, new Vector2(0f, -220f), new Vector2(380f, 90f), Palette.ResetButton);
        var click = button.AddComponent<Button>();
        Label("Label", button.Transform, ResetButtonLabel, 28f, Vector2.Zero, Color.White, LabelWidth);
        var reset = layer.AddComponent<Reset>();
        if (waves != null) click.OnClick.Wire(waves, w => w.ResetWaveInfo());
        click.OnClick.Wire(reset, r => r.RELOAD_TRANSITION());
        // The button comes a moment after the screen, so a tap meant for the flippers does not reset the run.
        button.SetActive(false);
        var reveal = layer.AddComponent<InvokeAfterDelay>();
        reveal.delay = ResetButtonDelay;
        reveal.onDelayOver.Wire(button, static b => b.SetActive(true));

        // The setter stays active while the screen is hidden, so the waves can reach it during play.
        var setter = RectTransform.NewObject(nameof(FailCanvasSetter), uiRoot).AddComponent<FailCanvasSetter>();
        setter.waveCountText = wave;
        setter.killCountText = kills;
        setter.bestWaveText = best;
        setter.recordDisplay = badge.SceneObject;
        setter.killCountCounter = KillCounter(kills);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>The fail screen's kills as a count that runs up from 0 over <see cref="KillCountSeconds"/>.</summary>
    private static IntDataText KillCounter(UIText kills)
    {
        var counter = kills.SceneObject.AddComponent<IntDataText>();
        counter.Text = kills;
        counter.Format = "{0}";
        counter.animate = true;
        counter.animateDuration = KillCountSeconds;
        counter.SetData(new IntScriptableData(FailKillsData));
        return counter;
    }

    /// <summary>Entering the failed state shows the fail layer with the run's figures and stops the waves.</summary>
    private static void AddFailState(Scene scene, WaveManager? waves, SceneObject failScreen)
    {
        var failState = Find<StateTransitionManager>(scene)?.statesBank.failState;
        if (failState == null) return;
        var behaviour = new FailStateBehaviour { m_failScreen = failScreen };
        if (waves != null)
            behaviour.onEnter.Wire(waves, w =>
            {
                var screen = FailCanvasSetter.Instance;
                screen.SetWaveText(w.WaveCount);
                screen.SetKillCountText(w.KillCount);
                w.StopWaves();
            });
        failState.stateBehaviours.Add(behaviour);
    }

    private static UpgradeData? FindHealthUpgrade(Scene scene)
    {
        var upgrades = Find<UpgradesManager>(scene)?.myUpgrades;
        if (upgrades == null) return null;
        for (int i = 0; i < upgrades.Length; i++)
            if (upgrades[i] != null && upgrades[i].playerPrefName.Contains("Health", StringComparison.OrdinalIgnoreCase)) return upgrades[i];
        return null;
    }
}
