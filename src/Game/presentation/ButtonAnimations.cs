using Game.Framework.Data;
using Platform.Mathematics;

namespace Game.Presentation;

/// <summary>How in-world buttons animate when pressed and while idle.</summary>
public sealed class ButtonAnimations(string name) : DataAsset(name)
{
    public float animStrength = 1.1f;
    public bool inputAnim = true;
    [ConditionalHide(nameof(inputAnim))] public float downAnimDuration = 0.1f;
    [ConditionalHide(nameof(inputAnim))] public ScaleWay scaleWay = ScaleWay.Increase;
    [ConditionalHide(nameof(inputAnim))] public Ease downEaseType = Ease.OutQuad;
    [ConditionalHide(nameof(inputAnim))] public float upAnimDuration = 0.1f;
    [ConditionalHide(nameof(inputAnim))] public Ease upEaseType = Ease.OutQuad;
    public bool loopAnim = true;
    [ConditionalHide(nameof(loopAnim))] public AnimationCurve? loopCurve;
    [ConditionalHide(nameof(loopAnim))] public float duration = 1f;
    [ConditionalHide(nameof(loopAnim))] public float interval = 1f;
}
