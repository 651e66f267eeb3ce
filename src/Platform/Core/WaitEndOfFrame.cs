namespace Platform.Core;

/// <summary>Yielded from a routine: resume at the end of this frame, after LateUpdate.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}
