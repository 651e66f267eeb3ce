namespace Platform.Core;

/// <summary>Yielded from a routine: resume after this many game seconds (never while the time scale is 0).
/// The duration is read when yielded, so one instance may be kept and yielded again.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
