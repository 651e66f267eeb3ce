using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>What one UI image's quads are queued with: the buffer, the texture, the tint and the texture's part.</summary>
internal readonly record struct UiBrush(QuadBuffer Quads, uint TextureId, Color Color, TexturePart Part);
