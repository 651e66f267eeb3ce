using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Scales a screen overlay canvas so that a layout made for <see cref="ReferenceResolution"/> fits other screens:
/// the scale follows the width (<see cref="MatchWidthOrHeight"/> 0), the height (1) or a blend between them, taken
/// on a logarithmic scale so that halving one side and doubling the other cancel out at 0.5.
/// </summary>
public sealed class CanvasScaler : Component
{
    [field: SceneData] public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 follows the width, 1 the height; clamped to 0..1 when used.</summary>
    [field: SceneData] public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        var reference = ReferenceResolution;
        if (!(reference.X > 0) || !(reference.Y > 0) || !(screenSize.X > 0) || !(screenSize.Y > 0)) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenSize.X / reference.X);
        float logHeight = MathF.Log2(screenSize.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
