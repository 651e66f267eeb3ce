namespace Platform.Core;

/// <summary>Yielded from a routine: checked once a frame after Update; resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
