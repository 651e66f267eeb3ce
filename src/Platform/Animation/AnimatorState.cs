namespace Platform.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a name, a length in seconds and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, float length, AnimationClip? clip)
    {
        Name = name;
        Length = length;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>Seconds for the normalized time to go from 0 to 1; it keeps counting past 1 while the state lasts.</summary>
    public float Length { get; }

    /// <summary>Played on the object while in the state (pose offsets and events), or none.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback rate of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// A float parameter that multiplies <see cref="Speed"/> (a walk played as fast as the character moves), or none.
    /// A negative or non-finite value reads as 0.
    /// </summary>
    public string? SpeedParameter
    {
        get;
        set
        {
            field = value;
            SpeedParameterId = value == null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterId { get; private set; }

    /// <summary>Transitions in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => $"AnimatorState '{Name}'";
}
