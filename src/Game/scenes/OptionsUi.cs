using System.Numerics;
using Game.Controls;
using Game.Framework.Data;
using Game.Presentation;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The gear button in the top bar, between the balance and the wave, above the menu and the play interface alike,
/// and the options window it opens: sound and music toggles, the vibration switch and a close button, over a dimmed
/// screen. The window is a canvas of its own, sorted above the pause panel (which opens it too) and below the
/// transition screen.
/// </summary>
public static class OptionsUi
{
    public const string WindowId = "OptionsWindow";
    public const string Title = "OPTIONS";

    private static readonly Color Panel = new(0.07f, 0.08f, 0.14f);
    private static readonly Color On = Palette.GoButton, Off = new(0.4f, 0.4f, 0.45f);

    public const int WindowSortingOrder = 230;

    public static void Build(Scene scene, Transform root, BoolScriptableData vibration)
    {
        var gearLayer = Layer("GearLayer", root, sortingOrder: 20);
        var gear = Box("GearButton", gearLayer, new Vector2(0f, 1f), new Vector2(187f, -45f), new Vector2(44f, 44f), Panel);
        // The usual three bars of a settings button, drawn, so no font needs a gear glyph.
        for (int bar = -1; bar <= 1; bar++)
            Box("GearBar", gear.Transform, Centre, new Vector2(0f, bar * 10f), new Vector2(26f, 4f), Color.White, raycast: false);
        var opener = gear.AddComponent<OptionsOpener>();
        opener.gearButton = gear.AddComponent<Button>();

        var windowLayer = ScaledCanvas(WindowId, WindowSortingOrder).Transform;
        Stretched("Dim", windowLayer).AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = Box("OptionsPanel", windowLayer, Centre, Vector2.Zero, new Vector2(400f, 430f), Panel).Transform;
        Label("OptionsTitle", panel, Title, 36f, new Vector2(0f, 160f), new Color(1f, 0.85f, 0.25f));

        var window = windowLayer.SceneObject.AddComponent<OptionsWindow>();
        window.m_nodeId = WindowId;
        (window.m_soundToggle, window.m_soundOnImage, window.m_soundOffImage) = ToggleRow("Sound", panel, 80f);
        (window.m_musicToggle, window.m_musicOnImage, window.m_musicOffImage) = ToggleRow("Music", panel, 0f);

        Label("VibrationCaption", panel, "VIBRATION", 24f, new Vector2(-70f, -80f), Color.White, 180f);
        var vibrationBox = Box("VibrationButton", panel, Centre, new Vector2(100f, -80f), new Vector2(150f, 56f), On);
        var hold = vibrationBox.AddComponent<ButtonHolding>();
        hold.image = vibrationBox.GetComponent<Image>();
        hold.data = new ButtonAnimations("VibrationButtonAnimations") { scaleWay = ScaleWay.Decrease, loopAnim = false, duration = 0.6f, interval = 2f };
        var toggle = vibrationBox.AddComponent<VibrationToggle>();
        toggle.vibrationToggleButton = hold;
        toggle.vibrationImageUI = hold.image;
        toggle.vibrationLabel = Label("VibrationState", vibrationBox.Transform, "ON", 24f, Vector2.Zero, Color.White, 150f);
        toggle._boolScriptableData = vibration;

        var close = Box("CloseButton", panel, Centre, new Vector2(0f, -165f), new Vector2(220f, 60f), Palette.QuitButton);
        Label("CloseLabel", close.Transform, "CLOSE", 26f, Vector2.Zero, Color.White);
        window.m_closeButton = close.AddComponent<Button>();

        opener.window = window;
        windowLayer.SceneObject.SetActive(false);
        scene.Add(windowLayer.SceneObject);
    }

    /// <summary>A caption and a toggle whose "ON" and "OFF" faces the window shows and hides.</summary>
    private static (Toggle Toggle, SceneObject OnFace, SceneObject OffFace) ToggleRow(string name, Transform panel, float y)
    {
        Label(name + "Caption", panel, name.ToUpperInvariant(), 24f, new Vector2(-70f, y), Color.White, 180f);
        var box = Box(name + "Toggle", panel, Centre, new Vector2(100f, y), new Vector2(150f, 56f), Color.Clear);
        var toggle = box.AddComponent<Toggle>();
        var onFace = Box(name + "On", box.Transform, Centre, Vector2.Zero, new Vector2(150f, 56f), On, raycast: false);
        Label(name + "OnLabel", onFace.Transform, "ON", 24f, Vector2.Zero, Color.White, 150f);
        var offFace = Box(name + "Off", box.Transform, Centre, Vector2.Zero, new Vector2(150f, 56f), Off, raycast: false);
        Label(name + "OffLabel", offFace.Transform, "OFF", 24f, Vector2.Zero, Color.White, 150f);
        return (toggle, onFace, offFace);
    }

    private static Transform Layer(string name, Transform root, int sortingOrder)
    {
        var obj = Stretched(name, null);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        obj.Transform.SetParent(root, false);
        return obj.Transform;
    }
}
