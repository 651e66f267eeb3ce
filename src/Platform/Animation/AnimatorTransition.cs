namespace Platform.Animation;

/// <summary>
/// A jump to <see cref="Destination"/> taken when every condition holds and, with an exit time, once the state's
/// normalized time has reached it. Triggers tested by the conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time of the current state from which the transition may be taken; none for any time.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may re-enter the state the animator is already in.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; with <see cref="AnimatorConditionMode.If"/> it reads "when the bool or trigger is set".</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
