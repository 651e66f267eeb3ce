using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Draws and measures text with the <see cref="FontCache"/> at whole pixel sizes, line by line so each line can be
/// aligned. Lines are encoded into one reused UTF-8 buffer, so drawing allocates nothing once it has grown.
/// </summary>
public sealed unsafe class TextPainter
{
    /// <summary>Distance between baselines as a multiple of the pixel size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontCache _fonts;
    private byte[] _utf8 = new byte[256];

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>Width of the widest line and height of all lines, in pixels, at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels);
        float width = 0f;
        int lines = 0;
        foreach (ReadOnlySpan<char> line in text.EnumerateLines())
        {
            width = MathF.Max(width, MeasureLine(font, line, pixels));
            lines++;
        }
        return new Vector2(width, LineHeight(pixels) * (lines - 1) + pixels);
    }

    /// <summary>
    /// Draws <paramref name="text"/> so that the point (<paramref name="alignX"/>, <paramref name="alignY"/>) of its
    /// box, in fractions from the top-left, lands on <paramref name="anchor"/>; each line is aligned by
    /// <paramref name="alignX"/> too (0 left, 0.5 centred, 1 right). Positions are snapped to whole pixels.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float size, Color color, float alignX = 0f, float alignY = 0f)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels);
        Vector2 box = Measure(text, pixels);
        float left = anchor.X - box.X * alignX;
        float y = anchor.Y - box.Y * alignY;
        float spacing = Spacing(font, pixels);
        foreach (ReadOnlySpan<char> line in text.EnumerateLines())
        {
            if (!line.IsEmpty)
            {
                float width = MeasureLine(font, line, pixels);
                var at = new Vector2(MathF.Round(left + (box.X - width) * alignX), MathF.Round(y));
                fixed (byte* bytes = Encode(line))
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at, pixels, spacing, color);
            }
            y += LineHeight(pixels);
        }
    }

    private static float LineHeight(int pixels) => MathF.Round(pixels * LineSpacing);

    private float MeasureLine(Font font, ReadOnlySpan<char> line, int pixels)
    {
        if (line.IsEmpty) return 0f;
        fixed (byte* bytes = Encode(line))
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, pixels, Spacing(font, pixels)).X;
    }

    // The built-in font is 10 px and packed tight; it needs a pixel between glyphs, a TrueType face none.
    private static float Spacing(Font font, int pixels) => font.BaseSize == pixels ? 0f : MathF.Max(1f, pixels / 10f);

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }
}
