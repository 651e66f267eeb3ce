using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.UI;
using static Game.Scenes.SceneUi;

namespace Game.Scenes;

/// <summary>
/// The iris that covers scene changes, drawn without a stencil: a black ring sprite on the "Mask" (opaque outside
/// its inscribed disc) and four black borders kept against the mask's edges. Scaling the mask to 0 closes the
/// iris; at <see cref="OpenScale"/> its hole is wider than any screen.
/// </summary>
public static class IrisArt
{
    public const string RingTexture = "Sprites/iris_ring.png";
    public const string MaskName = "Mask";
    public const float MaskSize = 300f, OpenScale = 5f;

    public static readonly Sprite Ring = new("IrisRing", RingTexture);

    /// <summary>An iris over the whole of <paramref name="parent"/>, open; returns its mask.</summary>
    public static RectTransform Build(Transform parent, string name = "Iris")
    {
        var iris = Stretched(name, parent);
        var mask = Rect(MaskName, iris.Transform, Centre, Vector2.Zero, new Vector2(MaskSize));
        mask.LocalScale = new Vector3(OpenScale);
        var ring = Stretched("Ring", mask).AddComponent<Image>();
        ring.Sprite = Ring;
        ring.Color = Color.Black;
        var borders = iris.AddComponent<IrisBorders>();
        borders.Hole = mask;
        borders.Top = Border("Top", iris.Transform);
        borders.Bottom = Border("Bottom", iris.Transform);
        borders.Left = Border("Left", iris.Transform);
        borders.Right = Border("Right", iris.Transform);
        // The hole last: it is drawn over the borders' inner edges.
        mask.SetAsLastSibling();
        return mask;
    }

    private static RectTransform Border(string name, Transform parent)
    {
        var border = Box(name, parent, Centre, Vector2.Zero, Vector2.Zero, Color.Black);
        return (RectTransform)border.Transform;
    }
}
