using Platform.Core;

namespace Platform.UI;

/// <summary>A rectangle filled with a sprite or, without one, with its colour; optionally only partly filled.</summary>
public sealed class Image : Graphic, Tweening.IFillTarget
{
    [SceneData] private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    [field: SceneData] public Sprite? Sprite { get; set; }

    [field: SceneData] public ImageType Type { get; set; }

    [field: SceneData] public FillMethod FillMethod { get; set; }

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped; NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
