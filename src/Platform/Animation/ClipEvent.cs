namespace Platform.Animation;

/// <summary>A named event raised when a playing clip passes <see cref="Time"/> seconds.</summary>
public readonly record struct ClipEvent(float Time, string Name);
