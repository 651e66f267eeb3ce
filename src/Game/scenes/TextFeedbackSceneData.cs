using System.Numerics;
using Game.Combat;
using Game.Presentation;
using Game.Table;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.FightTemplates;
using static Game.Scenes.SceneLookup;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The text feedback of the play scene: the big text over the player, shown when a wave is cleared, and the pool of
/// small labels, one of which rises over the combo point when a payment gathers several kills.
/// </summary>
public static class TextFeedbackSceneData
{
    public const string WaveCleared = "WAVE CLEARED !";
    public const int MaxComboText = 30;

    private static readonly Vector2 BigSize = new(12f, 2.6f), LabelSize = new(4f, 1f);
    private static readonly Vector3 ComboLabelOffset = new(0f, 1f, 1.2f);
    private static readonly Vector3 PlayerTextHolder = new(0f, 1f, -3.8f);

    // Built once, so a combo shows its text without making one.
    private static readonly string[] ComboTexts = BuildComboTexts();

    public static void Build(Scene scene)
    {
        var player = Find<Player>(scene);
        if (player != null)
        {
            var big = PlayerText(scene, player.Transform.Position);
            Find<WaveManager>(scene)?.onWaveCompleted.Wire(big, b => b.ToggleText(WaveCleared));
        }

        var pool = new SceneObject(nameof(TextFeedbackPool)).AddComponent<TextFeedbackPool>();
        pool.template = Label();
        scene.Add(pool.SceneObject);
        if (Find<MoneyComboDiegetic>(scene) is { } combo)
            combo.onComboPaid.Wire(pool, (p, kills) => p.SpawnTextFeedback(combo.Transform.Position + ComboLabelOffset, ComboText(kills), null));
    }

    public static string ComboText(int kills) => ComboTexts[Math.Clamp(kills, 0, MaxComboText)];

    /// <summary>
    /// A flat world canvas over the player, turned to the camera, with the rising text on it. Its holder stands on
    /// its own at the player's place, so the text is measured in table units whatever the player's size.
    /// </summary>
    private static PlayerTextFeedback PlayerText(Scene scene, Vector3 player)
    {
        var holder = scene.CreateObject("PlayerTextHolder");
        // The text starts 6 up its holder's face: from here that is just above the flippers, clear of the wave-end panel.
        holder.Transform.Position = player + PlayerTextHolder;
        holder.Transform.LocalRotation = FacingCamera;
        var obj = RectTransform.NewObject(nameof(PlayerTextFeedback), holder.Transform);
        ((RectTransform)obj.Transform).SizeDelta = BigSize;
        obj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var text = Text("Text", (RectTransform)obj.Transform, 1.2f, Palette.Gold);
        ((RectTransform)text.Transform).SizeDelta = BigSize;
        var feedback = obj.AddComponent<PlayerTextFeedback>();
        feedback.stringText = text;
        feedback.canvasGroup = group;
        return feedback;
    }

    private static SceneObject Label()
    {
        var obj = RectTransform.NewObject(nameof(TextFeedback));
        obj.Transform.LocalRotation = FacingCamera;
        ((RectTransform)obj.Transform).SizeDelta = LabelSize;
        obj.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var group = obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var text = Text("Text", (RectTransform)obj.Transform, 0.8f, new Color(1f, 0.55f, 0.2f));
        ((RectTransform)text.Transform).SizeDelta = LabelSize;
        var label = obj.AddComponent<TextFeedback>();
        label.moneyText = text;
        label.myAnimation = group;
        return obj;
    }

    private static string[] BuildComboTexts()
    {
        var texts = new string[MaxComboText + 1];
        for (int i = 0; i <= MaxComboText; i++) texts[i] = "x" + i + " COMBO";
        return texts;
    }
}
