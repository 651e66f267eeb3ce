using System.Numerics;
using Game.Combat;
using Game.Flow;
using Game.Framework;
using Game.Presentation;
using Game.Progression;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using TextAlignment = Platform.UI.TextAlignment;

namespace Game.Scenes;

/// <summary>
/// The table's part of the play interface, on the gameplay layer: kill counter, wave label and bar, best wave, the
/// time-tap gauge, the "#" new-wave banner and the customisation overlay with its start button.
/// </summary>
public sealed class TableHud
{
    public const string StartWaveLabel = "START NEXT WAVE";
    public const string PhaseCaption = "BUY DECORATIONS  -  MERGE TOYS";
    public const string SpeedLabel = "TAP TO SPEED UP";

    private static readonly Color Gold = new(1f, 0.85f, 0.25f);

    private TableHud(Transform gameplay, Transform topBar)
    {
        Label("KillsCaption", topBar, "KILLS", 14f, new Vector2(125f, 20f), new Color(0.7f, 0.75f, 0.85f));
        KillCount = Label("Kills", topBar, "0", 26f, new Vector2(125f, -10f), Color.White);
        Label("BestCaption", topBar, "BEST", 14f, new Vector2(215f, 20f), new Color(0.7f, 0.75f, 0.85f));
        BestWave = Label("BestWave", topBar, "#1", 26f, new Vector2(215f, -10f), Gold);
        WaveLabel = topBar.Find("Wave")?.SceneObject.GetComponent<UIText>() ?? Label("Wave", topBar, "Wave 1", 28f, Vector2.Zero, Color.White);
        ((RectTransform)WaveLabel.Transform).AnchoredPosition = new Vector2(-20f, 12f);
        WaveBar = Bar("WaveBar", topBar, new Vector2(-20f, -24f), new Vector2(150f, 12f), Gold);

        var gauge = Box("SpeedGauge", gameplay, new Vector2(0f, 1f), new Vector2(86f, -122f), new Vector2(150f, 52f), new Color(0.07f, 0.08f, 0.14f, 0.85f));
        Label("SpeedCaption", gauge.Transform, SpeedLabel, 14f, new Vector2(0f, 10f), Color.White);
        SpeedBar = Bar("SpeedBar", gauge.Transform, new Vector2(0f, -12f), new Vector2(124f, 10f), new Color(0.3f, 0.9f, 1f));
        SpeedButton = gauge.AddComponent<Button>();

        var banner = Panel("NewWavePanel", gameplay, out BannerPanel);
        Box("BannerBack", banner, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(320f, 170f), new Color(0.07f, 0.08f, 0.14f, 0.9f), raycast: false);
        Label("BannerCaption", banner, "WAVE", 26f, new Vector2(0f, 115f), new Color(0.7f, 0.75f, 0.85f));
        NewWaveNumber = Label("BannerNumber", banner, "#1", 72f, new Vector2(0f, 45f), Gold);

        var phase = Panel("CustomisationPanel", gameplay, out PhasePanel);
        var captionBack = Box("CaptionBack", phase, new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(230f, 40f), new Color(0.07f, 0.08f, 0.14f, 0.8f), raycast: false);
        Label("PhaseCaption", captionBack.Transform, PhaseCaption, 14f, Vector2.Zero, Color.White);
        var start = Box("StartWaveButton", phase, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(300f, 70f), new Color(0.2f, 0.75f, 0.3f));
        Label("StartWaveLabel", start.Transform, StartWaveLabel, 28f, Vector2.Zero, Color.White);
        StartButton = start.AddComponent<Button>();
    }

    public UIText KillCount { get; }
    public UIText BestWave { get; }
    public UIText WaveLabel { get; }
    public Image WaveBar { get; }
    public Image SpeedBar { get; }
    public Button SpeedButton { get; }
    public UIText NewWaveNumber { get; }
    public Button StartButton { get; }
    public readonly UIBehaviourBase BannerPanel;
    public readonly UIBehaviourBase PhasePanel;

    /// <summary>Adds the table's interface to the gameplay layer of the scene's interface, with the time booster behind its gauge.</summary>
    public static TableHud Build(Scene scene)
    {
        Transform? gameplay = null;
        for (int i = 0; i < scene.Roots.Count && gameplay == null; i++)
            if (scene.Roots[i].GetComponent<GameUI>() != null) gameplay = scene.Roots[i].Transform.Find(InGameStateBehaviour.GameplayLayerId);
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
        hud.SpeedButton.OnClick.Wire(booster, b => b.OnTap());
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
        var obj = RectTransform.NewObject(name);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.AddComponent<Canvas>().SortingOrder = 5;
        obj.AddComponent<CanvasGroup>();
        panel = obj.AddComponent<UIBehaviourBase>();
        panel.useFade = true;
        obj.Transform.SetParent(parent, false);
        return obj.Transform;
    }

    private static SceneObject Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast = true)
    {
        var obj = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return obj;
    }

    private static Image Bar(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        Box(name + "Back", parent, new Vector2(0.5f, 0.5f), position, size, new Color(0f, 0f, 0f, 0.5f), raycast: false);
        var fill = Box(name, parent, new Vector2(0.5f, 0.5f), position, size, color, raycast: false).GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    private static UIText Label(string name, Transform parent, string text, float size, Vector2 position, Color color)
    {
        var obj = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(300f, size * 1.5f);
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = color;
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }
}
