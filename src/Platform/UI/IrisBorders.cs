using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The outside of an iris drawn without a stencil mask: four borders, siblings of <see cref="Hole"/> anchored at its
/// centre, kept against the edges of its scaled rectangle each late frame, so together with a ring sprite on the
/// hole (opaque outside an inscribed disc) they cover everything but the disc. At scale 0 the borders meet and the
/// view is fully covered. The borders are sized by <see cref="Reach"/>, which must exceed the screen.
/// </summary>
public sealed class IrisBorders : Component
{
    [field: SceneData] public RectTransform? Hole { get; set; }
    [field: SceneData] public RectTransform? Top { get; set; }
    [field: SceneData] public RectTransform? Bottom { get; set; }
    [field: SceneData] public RectTransform? Left { get; set; }
    [field: SceneData] public RectTransform? Right { get; set; }

    /// <summary>Length of each border beyond the hole, in canvas units.</summary>
    [field: SceneData] public float Reach { get; set; } = 4000f;

    /// <summary>Every late frame: borders against the hole's edges as it is now scaled.</summary>
    protected internal override void LateUpdate() => Refresh();

    /// <summary>
    /// Puts the borders against the hole now; for a change of the hole made after this frame's late update (an iris
    /// started as a scene loads), which would otherwise show for one frame before the borders follow.
    /// </summary>
    public void Refresh()
    {
        if (Hole == null) return;
        var scale = Hole.LocalScale;
        var half = new Vector2(Hole.SizeDelta.X * MathF.Abs(scale.X), Hole.SizeDelta.Y * MathF.Abs(scale.Y)) * 0.5f;
        var centre = Hole.AnchoredPosition;
        float across = 2f * (Reach + half.X);
        Place(Top, centre + new Vector2(0f, half.Y), new Vector2(0.5f, 0f), new Vector2(across, Reach));
        Place(Bottom, centre - new Vector2(0f, half.Y), new Vector2(0.5f, 1f), new Vector2(across, Reach));
        Place(Left, centre - new Vector2(half.X, 0f), new Vector2(1f, 0.5f), new Vector2(Reach, 2f * half.Y));
        Place(Right, centre + new Vector2(half.X, 0f), new Vector2(0f, 0.5f), new Vector2(Reach, 2f * half.Y));
    }

    private static void Place(RectTransform? border, Vector2 position, Vector2 pivot, Vector2 size)
    {
        if (border == null) return;
        border.Pivot = pivot;
        border.SizeDelta = size;
        border.AnchoredPosition = position;
    }
}
