using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// A font with the glyph of each codepoint looked up once: Raylib finds a glyph by walking the font's list, which
/// for a letter is dozens of steps, every time a letter is measured or drawn. Codepoints past Latin-1 are still
/// looked up by walking. The choice is Raylib's: the codepoint's own glyph, else the font's '?', else its first.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private const int Direct = 256;
    private const int Fallback = '?';

    private readonly int[] _direct = new int[Direct];

    public GlyphTable(in Font font)
    {
        Font = font;
        for (int codepoint = 0; codepoint < Direct; codepoint++) _direct[codepoint] = Search(font, codepoint);
    }

    public Font Font { get; }

    public int IndexOf(int codepoint) => (uint)codepoint < Direct ? _direct[codepoint] : Search(Font, codepoint);

    private static int Search(in Font font, int codepoint)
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
