using System.Numerics;
using System.Text;
using Desktop.Drawing;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Lays a line of text out as one textured quad per visible glyph into a <see cref="QuadBuffer"/>, at the places and
/// with the texture coordinates Raylib's own text drawing gives them, so a label looks the same texel for texel.
/// </summary>
internal static unsafe class GlyphQuads
{
    private const int Fallback = '?';

    /// <summary>
    /// Adds <paramref name="line"/> (no line breaks) with its top-left at <paramref name="position"/>, at
    /// <paramref name="fontSize"/> pixels, <paramref name="spacing"/> pixels between glyphs.
    /// </summary>
    public static void AddLine(QuadBuffer quads, in Font font, ReadOnlySpan<char> line, Vector2 position, float fontSize,
        float spacing, Color tint)
    {
        float scale = fontSize / font.BaseSize;
        float offsetX = 0f;
        float width = font.Texture.Width, height = font.Texture.Height;
        float padding = font.GlyphPadding;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out Rune rune, out int used);
            line = line[used..];
            int codepoint = rune.Value;
            int index = IndexOf(font, codepoint);
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                float x = position.X + offsetX + glyph.OffsetX * scale - padding * scale;
                float y = position.Y + glyph.OffsetY * scale - padding * scale;
                float wide = (rec.Width + 2f * padding) * scale, high = (rec.Height + 2f * padding) * scale;
                float s0 = (rec.X - padding) / width, t0 = (rec.Y - padding) / height;
                float s1 = (rec.X - padding + (rec.Width + 2f * padding)) / width;
                float t1 = (rec.Y - padding + (rec.Height + 2f * padding)) / height;
                quads.Add(font.Texture.Id, new UiVertex(x, y, s0, t0, tint), new UiVertex(x, y + high, s0, t1, tint),
                    new UiVertex(x + wide, y + high, s1, t1, tint), new UiVertex(x + wide, y, s1, t0, tint));
            }
            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale + spacing : glyph.AdvanceX * scale + spacing;
        }
    }

    // The glyph of a codepoint, else the font's '?', else its first glyph.
    private static int IndexOf(in Font font, int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int value = font.Glyphs[i].Value;
            if (value == codepoint) return i;
            if (value == Fallback) fallback = i;
        }
        return fallback;
    }
}
