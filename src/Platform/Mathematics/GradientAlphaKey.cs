namespace Platform.Mathematics;

/// <summary>Alpha stop of a <see cref="Gradient"/>; time is 0..1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
