using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Drawing;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Draws and measures text with the <see cref="FontCache"/> at whole pixel sizes, line by line so each line can be
/// aligned, optionally wrapped at word boundaries to a width. Lines are wrapped into one reused list, and each font's
/// glyphs are looked up once (see <see cref="GlyphTable"/>), so drawing allocates nothing once they have grown.
/// Glyphs are queued as quads, with whatever else is drawn flat through <see cref="Quads"/>, and reach the screen
/// at <see cref="Flush"/>.
/// </summary>
public sealed class TextPainter : IDisposable
{
    /// <summary>Distance between baselines as a multiple of the pixel size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>
    /// The smallest pixel size text is drawn at when the frame shrinks it, so a small window stays readable; text
    /// that is meant to be smaller than this keeps its own size.
    /// </summary>
    public const float ReadableFloor = 12f;

    /// <summary>The floor of labels lying in the world, which have no box to keep them apart: a little lower.</summary>
    public const float WorldReadableFloor = 10f;

    /// <summary><paramref name="pixels"/> raised to the readable floor, but never above the size <paramref name="intended"/> at full scale.</summary>
    public static float Readable(float pixels, float intended) => MathF.Max(pixels, MathF.Min(intended, ReadableFloor));

    private readonly FontCache _fonts;
    // The lines of the text being laid out, each with its width in pixels once measured (negative until then).
    private readonly List<(int Start, int Length, float Width)> _lines = new();
    private readonly Dictionary<nint, GlyphTable> _tables = new();
    private readonly QuadBuffer _quads = new();
    private readonly QuadDraw _quadDraw = new();

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>The flat quads queued for the next <see cref="Flush"/>, in drawing order.</summary>
    internal QuadBuffer Quads => _quads;

    /// <summary>Draws what was queued since the last flush over what is drawn so far; before anything drawn over it.</summary>
    public void Flush() => _quadDraw.Draw(_quads);

    /// <summary>
    /// Where plain colour is drawn from so that it shares the text's texture, and so its draw call: the white block of
    /// the glyph atlas, or Raylib's white texture before any size was loaded or with the built-in font.
    /// </summary>
    internal (uint TextureId, TexturePart Part) PlainFill => _fonts.AtlasTextureId is var atlas and not 0
        ? (atlas, TexturePart.Point(GlyphAtlas.WhiteTexel))
        : (Rlgl.GetTextureIdDefault(), TexturePart.Whole);

    /// <summary>Width of the widest line and height of all lines, in pixels, at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = true)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels, bold);
        BreakLines(text, font, pixels, float.PositiveInfinity);
        return BoxSize(text, font, pixels);
    }

    /// <summary>
    /// Draws <paramref name="text"/> so that the point (<paramref name="alignX"/>, <paramref name="alignY"/>) of its
    /// box, in fractions from the top-left, lands on <paramref name="anchor"/>; each line is aligned by
    /// <paramref name="alignX"/> too (0 left, 0.5 centred, 1 right). Positions are snapped to whole pixels.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float size, Color color, float alignX = 0f, float alignY = 0f,
        bool bold = true)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels, bold);
        BreakLines(text, font, pixels, float.PositiveInfinity);
        Vector2 box = BoxSize(text, font, pixels);
        DrawLines(text, font, pixels, new Vector2(anchor.X - box.X * alignX, anchor.Y - box.Y * alignY), box, color, alignX);
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside the rectangle at <paramref name="topLeft"/> of <paramref name="area"/>
    /// pixels, wrapped at spaces to its width and placed by (<paramref name="alignX"/>, <paramref name="alignY"/>),
    /// fractions of the free space from the top-left. A word wider than the area overflows it rather than break.
    /// </summary>
    public void DrawWrapped(ReadOnlySpan<char> text, Vector2 topLeft, Vector2 area, float size, Color color, float alignX,
        float alignY, bool bold)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels, bold);
        BreakLines(text, font, pixels, area.X);
        Vector2 box = BoxSize(text, font, pixels);
        var origin = new Vector2(topLeft.X + (area.X - box.X) * alignX, topLeft.Y + (area.Y - box.Y) * alignY);
        DrawLines(text, font, pixels, origin, box, color, alignX);
    }

    private void DrawLines(ReadOnlySpan<char> text, Font font, int pixels, Vector2 origin, Vector2 box, Color color, float alignX)
    {
        float spacing = Spacing(font, pixels);
        float y = origin.Y;
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, length, width) = _lines[i];
            var line = text.Slice(start, length);
            if (!line.IsEmpty)
            {
                var at = new Vector2(MathF.Round(origin.X + (box.X - width) * alignX), MathF.Round(y));
                GlyphQuads.AddLine(_quads, Table(font), line, at, pixels, spacing, color);
            }
            y += LineHeight(pixels);
        }
    }

    // Measures the lines not measured while breaking them, so that drawing needs no measuring.
    private Vector2 BoxSize(ReadOnlySpan<char> text, Font font, int pixels)
    {
        float width = 0f;
        for (int i = 0; i < _lines.Count; i++)
        {
            var (start, length, measured) = _lines[i];
            if (measured < 0f) _lines[i] = (start, length, measured = MeasureLine(font, text.Slice(start, length), pixels));
            width = MathF.Max(width, measured);
        }
        return new Vector2(width, LineHeight(pixels) * (_lines.Count - 1) + pixels);
    }

    // Splits at line breaks, and at the last space that keeps a line within maxWidth.
    private void BreakLines(ReadOnlySpan<char> text, Font font, int pixels, float maxWidth)
    {
        _lines.Clear();
        int paragraphStart = 0;
        while (true)
        {
            int newline = text[paragraphStart..].IndexOf('\n');
            int paragraphEnd = newline < 0 ? text.Length : paragraphStart + newline;
            int end = paragraphEnd > paragraphStart && text[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            WrapParagraph(text, paragraphStart, end, font, pixels, maxWidth);
            if (newline < 0) return;
            paragraphStart = paragraphEnd + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, Font font, int pixels, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth))
        {
            _lines.Add((start, end - start, -1f));
            return;
        }
        int lineStart = start;
        while (true)
        {
            // Take words while they fit; the first word of a line is taken even when it alone is too wide.
            int fitEnd = -1, scan = lineStart;
            float fitWidth = -1f;
            while (true)
            {
                int space = text[scan..end].IndexOf(' ');
                int wordEnd = space < 0 ? end : scan + space;
                if (fitEnd >= 0)
                {
                    float wide = MeasureLine(font, text[lineStart..wordEnd], pixels);
                    if (wide > maxWidth) break;
                    fitWidth = wide;
                }
                fitEnd = wordEnd;
                if (space < 0) break;
                scan = wordEnd + 1;
            }
            _lines.Add((lineStart, fitEnd - lineStart, fitWidth));
            if (fitEnd >= end) return;
            lineStart = fitEnd + 1;
        }
    }

    private static float LineHeight(int pixels) => MathF.Round(pixels * LineSpacing);

    private float MeasureLine(Font font, ReadOnlySpan<char> line, int pixels) =>
        GlyphQuads.Width(Table(font), line, pixels, Spacing(font, pixels));

    // A font's glyphs stay where they were loaded for the painter's lifetime (the cache outlives it).
    private unsafe GlyphTable Table(in Font font)
    {
        ref GlyphTable? table = ref CollectionsMarshal.GetValueRefOrAddDefault(_tables, (nint)font.Glyphs, out _);
        return table ??= new GlyphTable(font);
    }

    // The built-in font is 10 px and packed tight; it needs a pixel between glyphs, a TrueType face none.
    private static float Spacing(Font font, int pixels) => font.BaseSize == pixels ? 0f : MathF.Max(1f, pixels / 10f);

    public void Dispose() => _quadDraw.Dispose();
}
