using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using TextAlignment = Platform.UI.TextAlignment;

namespace Game.Scenes;

/// <summary>The small interface pieces the scene builders put together: labels, coloured boxes and rectangles.</summary>
public static class SceneUi
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A bold centred label of <paramref name="width"/>, as tall as <paramref name="lineHeight"/> lines, placed at <paramref name="position"/>.</summary>
    public static UIText Label(string name, Transform parent, string text, float size, Vector2 position, Color color, float width = 300f, float lineHeight = 1.5f)
    {
        var obj = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.SizeDelta = new Vector2(width, size * lineHeight);
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        Style(label, size, color, TextAlignment.MiddleCenter);
        return label;
    }

    /// <summary>A bold text that takes no clicks, on an object of its own whose rectangle the caller sizes.</summary>
    public static UIText Text(string name, Transform parent, float size, Color color) =>
        AddText(RectTransform.NewObject(name, parent), size, color, TextAlignment.MiddleCenter);

    /// <summary>Gives <paramref name="obj"/> a bold text that takes no clicks; the caller sets what it says.</summary>
    public static UIText AddText(SceneObject obj, float size, Color color, TextAlignment alignment)
    {
        var label = obj.AddComponent<UIText>();
        Style(label, size, color, alignment);
        return label;
    }

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="position"/> from <paramref name="anchor"/>, pivoted there when <paramref name="pivot"/> is given.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = (RectTransform)RectTransform.NewObject(name, parent).Transform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        if (pivot is { } p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A coloured rectangle (see <see cref="Rect"/>) that catches clicks when <paramref name="raycast"/> is set.</summary>
    public static SceneObject Box(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast = true)
    {
        var obj = Rect(name, parent, anchor, position, size).SceneObject;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return obj;
    }

    /// <summary>A root screen canvas scaled from the reference screen, drawn at <paramref name="sortingOrder"/>.</summary>
    public static SceneObject ScaledCanvas(string name, int sortingOrder = 0)
    {
        var root = RectTransform.NewObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = TableLayout.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>A UI object covering its parent's rectangle.</summary>
    public static SceneObject Stretched(string name, Transform? parent)
    {
        var obj = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return obj;
    }

    /// <summary>A bar's fill: covers its parent, pivoted on the left edge so it shrinks towards it, and takes no clicks.</summary>
    public static Image Fill(string name, RectTransform parent, Color color)
    {
        var obj = RectTransform.NewObject(name, parent);
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static void Style(UIText label, float size, Color color, TextAlignment alignment)
    {
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.Bold = true;
        label.RaycastTarget = false;
    }
}
