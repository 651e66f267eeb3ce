namespace Platform.Animation;

/// <summary>
/// A jump to <see cref="Destination"/> taken when every condition holds and, with an exit time, once the state's
/// normalized time has reached it. Triggers tested by the conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    // The destination's index in the controller that found it; states are only ever added, so a found one stays.
    private AnimatorController? _resolvedIn;
    private int _destinationIndex;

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

    /// <summary>Where <see cref="Destination"/> is among <paramref name="controller"/>'s states; -1 when it is not there.</summary>
    internal int DestinationIndex(AnimatorController controller)
    {
        if (ReferenceEquals(_resolvedIn, controller)) return _destinationIndex;
        int index = controller.StateIndex(Destination);
        if (index >= 0) (_resolvedIn, _destinationIndex) = (controller, index);
        return index;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
