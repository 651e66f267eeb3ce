namespace Platform.Tweening;

/// <summary>What a single tween drives; decides how its start value is read and its value written.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
    LocalEulerAngles,
    LocalRotation,
    PunchPosition,
    PunchScale,
    PunchRotation,
    Jump,
    Color,
    ColorAlpha,
    Alpha,
    FillAmount,
    AnchoredPosition,
    Property,
    Value,
}
