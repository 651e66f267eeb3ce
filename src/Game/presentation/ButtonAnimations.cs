/*
 * Holds press and idle animation settings as plain mutable fields without logic or range checks,
 * so code sharing one instance sees every change made to it.
 */
using Game.Framework.Data;
using Platform.Mathematics;

namespace Game.Presentation;

/// <summary>How in-world buttons animate when pressed and while idle.</summary>
public sealed class ButtonAnimations(string name) : DataAsset(name)
{
    public float animStrength = 1.1f;
    public bool inputAnim = true;
    public float downAnimDuration = 0.1f;
    public ScaleWay scaleWay = ScaleWay.Increase;
    public Ease downEaseType = Ease.OutQuad;
    public float upAnimDuration = 0.1f;
    public Ease upEaseType = Ease.OutQuad;
    public bool loopAnim = true;
    /// <summary>
    /// Stays null until assigned although loopAnim starts true, so readers must handle a missing
    /// curve.
    /// </summary>
    public AnimationCurve? loopCurve;
    public float duration = 1f;
    public float interval = 1f;
}
