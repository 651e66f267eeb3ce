using System.Numerics;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// One texture for the glyphs of every font size in use and a small white block. Flat drawing starts a new draw
/// call at every change of texture (see <see cref="Desktop.Drawing.QuadBuffer"/>); with all sizes of text and the
/// plain rectangles of the UI drawn from this one texture, a frame's UI is a few draw calls instead of one per change
/// between a label, a panel and a label of another size. A font's own atlas is copied in as it is, texel for texel,
/// so text looks the same. When the atlas is full, a font keeps its own texture. Needs the window's GL context.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Side = 2048;
    private const int WhiteSide = 4;
    private const int Gap = 2;

    private readonly ShelfPacker _packer = new(Side, Side, Gap);
    private Texture2D _texture;
    private bool _failed;

    /// <summary>The texture, or 0 before the first font was taken in.</summary>
    public uint TextureId => _texture.Id;

    /// <summary>A texture coordinate in the middle of the white block: every filtered sample there is opaque white.</summary>
    public static Vector2 WhiteTexel => new(WhiteSide * 0.5f / Side, WhiteSide * 0.5f / Side);

    /// <summary>
    /// Moves <paramref name="font"/>'s glyphs into the atlas and points it there; false (the font unchanged) when
    /// there is no room or its texture cannot be read.
    /// </summary>
    public bool TryAdopt(ref Font font)
    {
        if (!Ready() || font.GlyphCount == 0) return false;
        Image image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) return false;
            // Only the part the glyphs use, with their padding: a font's own atlas is a power of two, mostly empty.
            int width = 0, height = 0;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Rectangle rec = font.Recs[i];
                width = Math.Max(width, (int)MathF.Ceiling(rec.X + rec.Width) + font.GlyphPadding);
                height = Math.Max(height, (int)MathF.Ceiling(rec.Y + rec.Height) + font.GlyphPadding);
            }
            width = Math.Min(width, image.Width);
            height = Math.Min(height, image.Height);
            if (!_packer.TryPlace(width, height, out int x, out int y)) return false;

            var rows = new byte[width * height * 2];
            for (int row = 0; row < height; row++)
                new ReadOnlySpan<byte>((byte*)image.Data + row * image.Width * 2, width * 2).CopyTo(rows.AsSpan(row * width * 2));
            fixed (byte* data = rows)
                Raylib.UpdateTextureRec(_texture, new Rectangle(x, y, width, height), data);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                font.Recs[i].X += x;
                font.Recs[i].Y += y;
            }
            Raylib.UnloadTexture(font.Texture);
            font.Texture = _texture;
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether <paramref name="font"/> draws from this atlas (and so must not unload the texture itself).</summary>
    public bool Holds(in Font font) => _texture.Id != 0 && font.Texture.Id == _texture.Id;

    // Made on first use: fully transparent white, as a font's own atlas is, with the white block in the corner.
    private bool Ready()
    {
        if (_texture.Id != 0) return true;
        if (_failed) return false;
        _failed = true;
        var texels = new byte[Side * Side * 2];
        for (int i = 0; i < texels.Length; i += 2) texels[i] = 255;
        for (int y = 0; y < WhiteSide; y++)
            for (int x = 0; x < WhiteSide; x++) texels[(y * Side + x) * 2 + 1] = 255;
        uint id;
        fixed (byte* data = texels) id = Rlgl.LoadTexture(data, Side, Side, PixelFormat.UncompressedGrayAlpha, 1);
        if (id == 0) return false;
        _texture = new Texture2D { Id = id, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        // The white block and its gap.
        _packer.TryPlace(WhiteSide, WhiteSide, out _, out _);
        _failed = false;
        return true;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
