using System.Globalization;
using Platform.Services;

namespace Desktop.Hosting;

/// <summary>
/// Writes one CSV line per frame (--frame-log): the frame number, then tick, draw, swap, work and frame milliseconds.
/// Lines are formatted into a reused buffer, so logging allocates nothing per frame; the file is flushed when the
/// log is disposed and by its own buffer in between.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,tick_ms,draw_ms,swap_ms,work_ms,frame_ms";

    private readonly StreamWriter? _writer;
    private readonly char[] _line = new char[128];

    /// <summary>Opens <paramref name="path"/>; when it cannot be written, says so in <paramref name="log"/> and keeps nothing.</summary>
    public FrameLog(string path, Log log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            _writer = new StreamWriter(path, append: false);
            _writer.WriteLine(Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"[ERROR] frame log: cannot write '{path}' ({e.Message}); no frame log is kept");
        }
    }

    /// <summary>Appends frame <paramref name="frame"/>'s line; once per frame, after the frame.</summary>
    public void Write(int frame, in FrameTimes times)
    {
        if (_writer == null) return;
        Span<char> line = _line;
        int length = 0;
        Append(line, ref length, frame);
        Append(line, ref length, times.Tick);
        Append(line, ref length, times.Draw);
        Append(line, ref length, times.Swap);
        Append(line, ref length, times.Work);
        Append(line, ref length, times.Frame);
        _writer.WriteLine(line[..length]);
    }

    private static void Append(Span<char> line, ref int length, int value)
    {
        value.TryFormat(line[length..], out int written, provider: CultureInfo.InvariantCulture);
        length += written;
    }

    private static void Append(Span<char> line, ref int length, double value)
    {
        line[length++] = ',';
        value.TryFormat(line[length..], out int written, "0.000", CultureInfo.InvariantCulture);
        length += written;
    }

    public void Dispose() => _writer?.Dispose();
}
