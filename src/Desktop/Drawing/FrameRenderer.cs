using System.Numerics;
using Desktop.Text;
using Platform.Core;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>Draws one frame of the runtime's loaded scenes: the world passes, then the screen passes.</summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly Color Background = new(24, 28, 40, 255);

    private readonly Runtime _runtime;
    private readonly TextPainter _text;

    public FrameRenderer(Runtime runtime, TextPainter text)
    {
        _runtime = runtime;
        _text = text;
    }

    /// <summary>Draws the frame into the current back buffer; called once per frame after the runtime's tick.</summary>
    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(Background);
        string title = WindowHostTitle;
        Vector2 size = _text.Measure(title, 40);
        _text.Draw(title, new Vector2((width - size.X) / 2, height / 3f), 40, Color.RayWhite);
        _ = _runtime;
    }

    private const string WindowHostTitle = "Bumper Siege";

    public void Dispose()
    {
    }
}
