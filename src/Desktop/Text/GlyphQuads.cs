using System.Numerics;
using System.Text;
using Desktop.Drawing;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Lays a line of text out as one textured quad per visible glyph into a <see cref="QuadBuffer"/>, at the places and
/// with the texture coordinates Raylib's own text drawing gives them, so a label looks the same texel for texel; and
/// measures a line as Raylib does.
/// </summary>
internal static unsafe class GlyphQuads
{
    /// <summary>
    /// Adds <paramref name="line"/> (no line breaks) with its top-left at <paramref name="position"/>, at
    /// <paramref name="fontSize"/> pixels, <paramref name="spacing"/> pixels between glyphs.
    /// </summary>
    public static void AddLine(QuadBuffer quads, GlyphTable table, ReadOnlySpan<char> line, Vector2 position, float fontSize,
        float spacing, Color tint)
    {
        Font font = table.Font;
        float scale = fontSize / font.BaseSize;
        float offsetX = 0f;
        float width = font.Texture.Width, height = font.Texture.Height;
        float padding = font.GlyphPadding;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out Rune rune, out int used);
            line = line[used..];
            int codepoint = rune.Value;
            int index = table.IndexOf(codepoint);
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

    /// <summary>
    /// The width of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/> pixels: each glyph's
    /// advance (or its box's width and offset when it has none), scaled, plus the spacing between codepoints.
    /// </summary>
    public static float Width(GlyphTable table, ReadOnlySpan<char> line, float fontSize, float spacing)
    {
        if (line.IsEmpty) return 0f;
        Font font = table.Font;
        float width = 0f;
        int codepoints = 0;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out Rune rune, out int used);
            line = line[used..];
            codepoints++;
            int index = table.IndexOf(rune.Value);
            int advance = font.Glyphs[index].AdvanceX;
            width += advance > 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX;
        }
        return width * (fontSize / font.BaseSize) + (codepoints - 1) * spacing;
    }
}
