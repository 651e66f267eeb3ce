using Platform.Core;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// A text label drawn in its rectangle; the host wraps and aligns it and picks the font. A label that changes often
/// (a balance, a counter) can be given characters with <see cref="SetText"/> instead of a new string each time.
/// </summary>
public sealed class UIText : Graphic
{
    [SceneData] private string? _text = "";
    // Characters given by SetText; _text is made from them only when somebody reads Text.
    [SceneData] private char[]? _written;
    [SceneData] private int _writtenLength;

    public UIText() => Color = new Color(0.2f, 0.2f, 0.2f);

    public string Text
    {
        get => _text ??= new string(_written!, 0, _writtenLength);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown, without making a string: what the host draws.</summary>
    public ReadOnlySpan<char> Characters => _text != null ? _text.AsSpan() : _written.AsSpan(0, _writtenLength);

    /// <summary>
    /// Shows <paramref name="characters"/> (written into a reused buffer by the caller). Allocates nothing unless the
    /// label has never held that many characters; the same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters)) return;
        if (_written == null || _written.Length < characters.Length) _written = new char[Math.Max(16, characters.Length)];
        characters.CopyTo(_written);
        _writtenLength = characters.Length;
        _text = null;
    }

    /// <summary>Font size in canvas units (pixels at scale factor 1).</summary>
    [field: SceneData] public float FontSize { get; set; } = 14f;

    [field: SceneData] public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    [field: SceneData] public bool Bold { get; set; }
}
