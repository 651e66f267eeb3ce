using System.Numerics;
using Game.Combat;
using Game.Controls;
using Game.Presentation;
using Game.Progression;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The table's part of the play interface, on the gameplay layer: kill counter, wave label and bar, best wave, the
/// time-tap gauge, the "#" new-wave banner and the customisation overlay with its start button.
/// </summary>
public sealed class TableHud
{
    public const string StartWaveLabel = "START NEXT WAVE";
    public const string PhaseCaption = "DECORATE - MERGE TOYS";
    public const string SpeedLabel = "TAP TO SPEED UP";

    /// <summary>The panel of the customisation phase, which the economy's upgrade buttons and level label join.</summary>
    public const string CustomisationPanelName = "CustomisationPanel";

    /// <summary>Height, from the bottom of the reference screen, of the customisation phase's caption row under the board.</summary>
    public const float CaptionRowY = 340f;

    private TableHud(Transform gameplay, Transform topBar)
    {
        Label("KillsCaption", topBar, "KILLS", 14f, new Vector2(125f, 20f), Palette.Caption);
        KillCount = Label("Kills", topBar, "0", 26f, new Vector2(125f, -10f), Color.White);
        Label("BestCaption", topBar, "BEST", 14f, new Vector2(215f, 20f), Palette.Caption);
        BestWave = Label("BestWave", topBar, "#1", 26f, new Vector2(215f, -10f), Palette.Gold);
        WaveLabel = topBar.Find("Wave")?.SceneObject.GetComponent<UIText>() ?? Label("Wave", topBar, "Wave 1", 28f, Vector2.Zero, Color.White);
        ((RectTransform)WaveLabel.Transform).AnchoredPosition = new Vector2(20f, 12f);
        WaveBar = Bar("WaveBar", topBar, new Vector2(20f, -24f), new Vector2(150f, 12f), Palette.Gold);

        // The gauge and the life bar share one band under the top bar, above the table, so enemies enter in the clear.
        var gauge = Box("SpeedGauge", gameplay, new Vector2(0f, 1f), new Vector2(100f, -112f), new Vector2(184f, 40f), Palette.TopBar);
        Label("SpeedCaption", gauge.Transform, SpeedLabel, 13f, new Vector2(0f, 7f), Color.White, width: 190f);
        SpeedBar = Bar("SpeedBar", gauge.Transform, new Vector2(0f, -11f), new Vector2(140f, 8f), Palette.SpeedFill);
        SpeedButton = gauge.AddComponent<ButtonHolding>();
        SpeedButton.image = gauge.GetComponent<Image>();
        SpeedButton.data = new ButtonAnimations("SpeedGaugeAnimations") { animStrength = 1.04f, scaleWay = ScaleWay.Decrease, duration = 0.8f, interval = 1.5f };
        HoldRing = Ring(gameplay);

        var banner = Panel("NewWavePanel", gameplay, out BannerPanel);
        Box("BannerBack", banner, Centre, new Vector2(0f, 60f), new Vector2(320f, 170f), Palette.Banner, raycast: false);
        Label("BannerCaption", banner, "WAVE", 26f, new Vector2(0f, 115f), Palette.Caption);
        NewWaveNumber = Label("BannerNumber", banner, "#1", 72f, new Vector2(0f, 45f), Palette.Gold);

        var phase = Panel(CustomisationPanelName, gameplay, out PhasePanel);
        // Under the board, right of the level label; the cards sit below, the start button over the hole.
        var captionBack = Box("CaptionBack", phase, BottomCentre, new Vector2(64f, CaptionRowY), new Vector2(276f, 30f), Palette.CaptionBack, raycast: false);
        Label("PhaseCaption", captionBack.Transform, PhaseCaption, 13f, Vector2.Zero, Color.White, width: 276f);
        var start = Box("StartWaveButton", phase, BottomCentre, new Vector2(0f, 158f), new Vector2(200f, 54f), Palette.GoButton);
        Label("StartWaveLabel", start.Transform, StartWaveLabel, 20f, Vector2.Zero, Color.White, width: 200f);
        StartButton = start.AddComponent<Button>();
    }

    public UIText KillCount { get; }
    public UIText BestWave { get; }
    public UIText WaveLabel { get; }
    public Image WaveBar { get; }
    public Image SpeedBar { get; }
    public ButtonHolding SpeedButton { get; }
    public InteractionDisplay HoldRing { get; }
    public UIText NewWaveNumber { get; }
    public Button StartButton { get; }
    public readonly UIBehaviourBase BannerPanel;
    public readonly UIBehaviourBase PhasePanel;

    /// <summary>Adds the table's interface to the gameplay layer of the scene's interface, with the time booster behind its gauge.</summary>
    public static TableHud Build(Scene scene)
    {
        var gameplay = GameplayLayer(scene);
        if (gameplay == null)
        {
            scene.Runtime.Log.Warning("[WARNING] table: no gameplay layer in the interface; the table's labels float on their own canvas.");
            var canvas = RectTransform.NewObject("TableCanvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
            gameplay = canvas.Transform;
        }
        var topBar = gameplay.Find("TopBar") ?? RectTransform.NewObject("TopBar", gameplay).Transform;

        var hud = new TableHud(gameplay, topBar);
        var booster = new SceneObject(nameof(TimeTapBooster)).AddComponent<TimeTapBooster>();
        booster.barFillamount = hud.SpeedBar;
        hud.SpeedButton.onDownEvent.Wire(booster, b => b.HoldStart());
        hud.SpeedButton.onUpEvent.Wire(booster, b => b.HoldEnd());
        // The ring fills while the gauge is held, in about the time holding takes to reach top speed; released
        // early, it closes without a word.
        hud.HoldRing.duration = booster.holdTapInterval * MathF.Ceiling((booster.clampPower - 1f) / booster.powerOnTap);
        hud.SpeedButton.onDownEvent.Wire(hud.HoldRing, r => r.Open());
        hud.SpeedButton.onUpEvent.Wire(hud.HoldRing, r => r.Close());
        hud.HoldRing.onFullFilled.AddListener(() => Find<HapticHandler>(scene)?.Success());
        scene.Add(booster.SceneObject);
        return hud;
    }

    public void WireStartButton(AreaCustomizationManager customisation) =>
        StartButton.OnClick.Wire(customisation, c => c.OnCustomPhaseExit());

    public void Fill(WaveManager waves)
    {
        waves.killCountText = KillCount;
        waves.killCountRect = (RectTransform)KillCount.Transform;
        waves.bestWaveNumberText = BestWave;
        waves.waveCountText = WaveLabel;
        waves.waveBar = WaveBar;
        waves.newWavePanel = BannerPanel;
        waves.newWaveNumberText = NewWaveNumber;
    }

    /// <summary>A stretched sub-canvas with a canvas group that a fading panel opens and closes.</summary>
    private static Transform Panel(string name, Transform parent, out UIBehaviourBase panel)
    {
        var obj = Stretched(name, null);
        obj.AddComponent<Canvas>().SortingOrder = 5;
        obj.AddComponent<CanvasGroup>();
        panel = obj.AddComponent<UIBehaviourBase>();
        panel.useFade = true;
        obj.Transform.SetParent(parent, false);
        return obj.Transform;
    }

    // Under the gauge's right end, beside the rank button.
    private static InteractionDisplay Ring(Transform gameplay)
    {
        var holder = Box("HoldRing", gameplay, new Vector2(0f, 1f), new Vector2(174f, -178f), new Vector2(40f, 40f), Palette.BarBack, raycast: false);
        var fill = Box("HoldRingFill", holder.Transform, Centre, Vector2.Zero, new Vector2(32f, 32f), Palette.SpeedFill, raycast: false).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        var ring = holder.AddComponent<InteractionDisplay>();
        ring.holder = holder.Transform;
        ring.fillImage = fill;
        return ring;
    }

    private static Image Bar(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        Box(name + "Back", parent, Centre, position, size, Palette.BarBack, raycast: false);
        var fill = Box(name, parent, Centre, position, size, color, raycast: false).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
