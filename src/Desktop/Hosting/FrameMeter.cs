using System.Globalization;
using System.Numerics;
using Desktop.Text;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The frame meter (F3): tick, draw and swap milliseconds and the frame rate, averaged over blocks of
/// <see cref="BlockFrames"/> frames so the figures can be read, with the block's slowest frame of work. Its text is
/// written into a reused buffer: showing it allocates nothing.
/// </summary>
public sealed class FrameMeter
{
    public const int BlockFrames = 30;

    private const float FontSize = 15f;
    private static readonly Color Panel = new(0, 0, 0, 170);
    private static readonly Color Ink = new(235, 240, 200, 255);

    private readonly char[] _text = new char[160];
    private int _length;
    private int _frames;
    private double _tick, _draw, _swap, _frame, _worst;

    public bool Visible { get; set; }

    /// <summary>Counts one finished frame; the shown figures change once per block.</summary>
    public void Add(in FrameTimes times)
    {
        _tick += times.Tick;
        _draw += times.Draw;
        _swap += times.Swap;
        _frame += times.Frame;
        _worst = Math.Max(_worst, times.Work);
        if (++_frames < BlockFrames) return;
        Compose();
        _frames = 0;
        _tick = _draw = _swap = _frame = _worst = 0;
    }

    /// <summary>Draws the meter in the top-left corner when it is visible; inside the frame's drawing.</summary>
    public void Draw(TextPainter text)
    {
        if (!Visible) return;
        ReadOnlySpan<char> shown = _length == 0 ? "measuring..." : _text.AsSpan(0, _length);
        Vector2 size = text.Measure(shown, FontSize, bold: false);
        Raylib.DrawRectangle(4, 4, (int)size.X + 12, (int)size.Y + 8, Panel);
        text.Draw(shown, new Vector2(10f, 8f), FontSize, Ink, bold: false);
        text.Flush();
    }

    private void Compose()
    {
        Span<char> text = _text;
        int n = 0;
        double fps = _frame > 0 ? _frames * 1000.0 / _frame : 0;
        Put(text, ref n, "tick ", _tick / _frames);
        Put(text, ref n, "draw ", _draw / _frames);
        Put(text, ref n, "swap ", _swap / _frames);
        Put(text, ref n, "worst ", _worst);
        fps.TryFormat(text[n..], out int written, "0", CultureInfo.InvariantCulture);
        n += written;
        " fps".CopyTo(text[n..]);
        _length = n + 4;
    }

    // One "label 1.23 ms" line.
    private static void Put(Span<char> text, ref int n, ReadOnlySpan<char> label, double milliseconds)
    {
        label.CopyTo(text[n..]);
        n += label.Length;
        milliseconds.TryFormat(text[n..], out int written, "0.00", CultureInfo.InvariantCulture);
        n += written;
        " ms\n".CopyTo(text[n..]);
        n += 4;
    }
}
