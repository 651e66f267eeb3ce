using Platform.Services;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>
/// Textures of sprites, loaded once per file: a path is tried as given, then beside the executable. A file that is
/// missing or does not load is reported once and drawn as a plain rectangle.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Log _log;

    public SpriteTextures(Log log) => _log = log;

    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var texture)) return texture;
        texture = Load(path);
        _textures.Add(path, texture);
        return texture;
    }

    private Texture2D? Load(string path)
    {
        string? file = File.Exists(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(file))
        {
            _log.Warning($"[WARNING] drawing: no sprite file '{path}'; drawing a plain rectangle");
            return null;
        }
        Texture2D texture = Raylib.LoadTexture(file);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Warning($"[WARNING] drawing: sprite file '{path}' did not load; drawing a plain rectangle");
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } loaded) Raylib.UnloadTexture(loaded);
        _textures.Clear();
    }
}
