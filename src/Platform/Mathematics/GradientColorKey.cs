namespace Platform.Mathematics;

/// <summary>Colour stop of a <see cref="Gradient"/>; time is 0..1 (alpha of the colour is ignored).</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
