using Platform.Services;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// The game's face, regular and bold, rasterised once per pixel size in use, so text is always drawn at the size it
/// was made for. Every size's glyphs go into one <see cref="GlyphAtlas"/> while it has room. Falls back to Raylib's
/// built-in font, with one warning, when no TrueType file is found or loads. Needs the window's GL context.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int MinimumSize = 6;
    public const int MaximumSize = 200;

    private readonly Dictionary<int, Font> _fonts = new();
    private readonly GlyphAtlas _atlas = new();
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly Log _log;
    private readonly string? _regularPath, _boldPath;
    private bool _warned;

    /// <summary>The texture the loaded sizes share; 0 until one was loaded, and always with the built-in font.</summary>
    public uint AtlasTextureId => _atlas.TextureId;

    public FontCache(Log log)
    {
        _log = log;
        _boldPath = FontLocator.Find(bold: true);
        _regularPath = FontLocator.Find(bold: false) ?? _boldPath;
        _boldPath ??= _regularPath;
        if (_regularPath == null) WarnFallback($"no TrueType file for '{FontLocator.Family}' was found");
        else _log.Info($"font: {_regularPath}, bold {_boldPath}");
    }

    /// <summary>Rounds a requested size to the whole pixel size it is drawn at.</summary>
    public static int PixelSize(float size) =>
        float.IsFinite(size) ? Math.Clamp((int)MathF.Round(size), MinimumSize, MaximumSize) : MinimumSize;

    /// <summary>The face rasterised at <paramref name="pixelSize"/>; loads it on first use (then allocation-free).</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, MinimumSize, MaximumSize);
        int key = bold ? -pixelSize : pixelSize;
        if (_fonts.TryGetValue(key, out Font font)) return font;
        font = Load(bold ? _boldPath : _regularPath, pixelSize);
        _fonts.Add(key, font);
        return font;
    }

    private Font Load(string? path, int pixelSize)
    {
        if (path == null) return Raylib.GetFontDefault();
        Font font = Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            WarnFallback($"'{path}' did not load at {pixelSize} px");
            return Raylib.GetFontDefault();
        }
        if (!_atlas.TryAdopt(ref font)) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void WarnFallback(string why)
    {
        if (_warned) return;
        _warned = true;
        _log.Warning($"[WARNING] font: {why}; using the built-in font");
    }

    // Printable ASCII, Latin-1 and the few symbols game text uses.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191,
            0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x221E });
        return list.ToArray();
    }

    public void Dispose()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (Font font in _fonts.Values)
        {
            if (font.Texture.Id == builtIn) continue;
            // The shared atlas is unloaded once, below.
            Raylib.UnloadFont(_atlas.Holds(font) ? font with { Texture = default } : font);
        }
        _fonts.Clear();
        _atlas.Dispose();
    }
}
