namespace Platform.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/>; bools and triggers use 0 and 1 as their default.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    /// <summary>The id <see cref="Animator.StringToHash"/> gives the name.</summary>
    public int Id { get; } = Animator.StringToHash(Name);
}
