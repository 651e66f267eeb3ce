using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Drawing;
using Desktop.Text;
using Raylib_cs;

namespace Desktop.Tests;

public unsafe class GlyphQuadsTests : IDisposable
{
    private static readonly Color Tint = new(10, 20, 30, 200);

    // A 10 px face with padding 2 in a 100 x 50 texture: 'A' with its own advance, '?' with none (its box's width
    // then advances), and the space.
    private readonly Font _font;

    public GlyphQuadsTests()
    {
        GlyphInfo* glyphs = (GlyphInfo*)NativeMemory.AllocZeroed(3, (nuint)sizeof(GlyphInfo));
        Rectangle* recs = (Rectangle*)NativeMemory.AllocZeroed(3, (nuint)sizeof(Rectangle));
        glyphs[0] = new GlyphInfo { Value = 'A', OffsetX = 1, OffsetY = 2, AdvanceX = 7 };
        recs[0] = new Rectangle(10, 20, 5, 8);
        glyphs[1] = new GlyphInfo { Value = '?', OffsetX = 0, OffsetY = 1, AdvanceX = 0 };
        recs[1] = new Rectangle(30, 20, 6, 9);
        glyphs[2] = new GlyphInfo { Value = ' ', AdvanceX = 4 };
        recs[2] = new Rectangle(50, 20, 1, 1);
        _font = new Font
        {
            BaseSize = 10,
            GlyphCount = 3,
            GlyphPadding = 2,
            Glyphs = glyphs,
            Recs = recs,
            Texture = new Texture2D { Id = 9, Width = 100, Height = 50 },
        };
    }

    public void Dispose()
    {
        NativeMemory.Free(_font.Glyphs);
        NativeMemory.Free(_font.Recs);
    }

    // At 20 px (twice the face) from (100, 50) with 1 px spacing: each glyph's padded box is scaled from its offset,
    // and the pen moves by the advance (or the box's width) times two plus the spacing. A tab is not drawn but moves
    // the pen; a codepoint the face lacks, a tab too, is drawn as '?'.
    public static TheoryData<string, float[]> Lines => new()
    {
        { "A", [98f] },
        { "AA", [98f, 113f] },
        { "A A", [98f, 122f] },
        { "\tA", [111f] },
        { "Z", [96f] },
        { "\U0001F600A", [96f, 111f] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Glyphs_land_where_the_pen_puts_them_and_blanks_draw_nothing(string line, float[] lefts)
    {
        var quads = new QuadBuffer();
        GlyphQuads.AddLine(quads, new GlyphTable(_font), line, new Vector2(100f, 50f), 20f, 1f, Tint);

        Assert.Equal(lefts.Length, quads.QuadCount);
        for (int i = 0; i < lefts.Length; i++) Assert.Equal(lefts[i], quads.Vertices[i * 4].Position.X);
    }

    [Fact]
    public void A_glyph_is_its_padded_box_read_from_its_padded_texels_corner_by_corner()
    {
        var quads = new QuadBuffer();
        GlyphQuads.AddLine(quads, new GlyphTable(_font), "A", new Vector2(100f, 50f), 20f, 1f, Tint);

        // Box (98, 50) to (116, 74); texels (8, 18) to (17, 30) of 100 x 50; top-left, bottom-left, bottom-right, top-right.
        ReadOnlySpan<UiVertex> v = quads.Vertices;
        (float, float, float, float)[] expected =
            [(98f, 50f, 0.08f, 0.36f), (98f, 74f, 0.08f, 0.6f), (116f, 74f, 0.17f, 0.6f), (116f, 50f, 0.17f, 0.36f)];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i], (v[i].Position.X, v[i].Position.Y, v[i].TexCoord.X, v[i].TexCoord.Y));
            Assert.Equal(new UiVertex(0f, 0f, 0f, 0f, Tint).Color, v[i].Color);
        }
        Assert.Equal(new QuadRun(9, 0, 1), quads.Runs[0]);
    }

    // Raylib's own measure is plain CPU work on the font's tables, so it can be asked without a window.
    [Theory]
    [InlineData("A", 20f, 1f)]
    [InlineData("A A?", 20f, 1f)]
    [InlineData("\tZA", 15f, 1.5f)]
    [InlineData("\u00e9\U0001F600 A", 10f, 0f)]
    [InlineData("", 20f, 1f)]
    public void A_line_measures_as_Raylib_measures_it(string line, float size, float spacing)
    {
        float ours = GlyphQuads.Width(new GlyphTable(_font), line, size, spacing);

        byte[] utf8 = [.. System.Text.Encoding.UTF8.GetBytes(line), 0];
        fixed (byte* text = utf8)
            Assert.Equal(Raylib.MeasureTextEx(_font, (sbyte*)text, size, spacing).X, ours);
    }
}
