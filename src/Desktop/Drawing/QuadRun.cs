namespace Desktop.Drawing;

/// <summary>Consecutive quads of a <see cref="QuadBuffer"/> drawn from one texture, in one draw call.</summary>
internal readonly record struct QuadRun(uint TextureId, int FirstQuad, int Quads);
