using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Draws and measures strings with the <see cref="FontCache"/> at whole pixel sizes. Strings are encoded into one
/// reused UTF-8 buffer, so drawing allocates nothing once the buffer has grown to the longest text.
/// </summary>
public sealed unsafe class TextPainter
{
    private readonly FontCache _fonts;
    private byte[] _utf8 = new byte[256];

    public TextPainter(FontCache fonts) => _fonts = fonts;

    /// <summary>Size of <paramref name="text"/> in pixels at <paramref name="size"/> pixels (rounded to whole pixels).</summary>
    public Vector2 Measure(string text, float size)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels);
        fixed (byte* bytes = Encode(text))
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, pixels, Spacing(font, pixels));
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (snapped to pixels).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        int pixels = FontCache.PixelSize(size);
        Font font = _fonts.Get(pixels);
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fixed (byte* bytes = Encode(text))
            Raylib.DrawTextEx(font, (sbyte*)bytes, at, pixels, Spacing(font, pixels), color);
    }

    // The built-in font is 10 px and packed tight; it needs a pixel between glyphs, a TrueType face none.
    private static float Spacing(Font font, int pixels) => font.BaseSize == pixels ? 0f : MathF.Max(1f, pixels / 10f);

    private byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }
}
