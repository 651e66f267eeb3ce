namespace Platform.Mathematics;

/// <summary>
/// One point of an <see cref="AnimationCurve"/>. Tangents are slopes (value per unit time);
/// an infinite out-tangent (or in-tangent of the next key) holds the value as a step.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }
}
