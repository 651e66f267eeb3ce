/*
 * Compares a parameter's float value with zero or a threshold, as the mode selects, and carries
 * the name's hash as its id.
 */
namespace Platform.Animation;

/// <summary>One test of a parameter that an <see cref="AnimatorTransition"/> needs to pass.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    /// <summary>
    /// Hashed only at construction, so a `with` copy that changes Parameter keeps the old id.
    /// </summary>
    public int ParameterId { get; } = Animator.StringToHash(Parameter);

    /// <summary>
    /// Comparisons are exact: at Threshold 1, a value of 1 fails both Greater and Less. If and
    /// IfNot ignore Threshold.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
