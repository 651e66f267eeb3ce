using System.Numerics;

namespace Platform.Tweening;

/// <summary>Something placed relative to its anchors (a rect transform).</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}
