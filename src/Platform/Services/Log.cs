using System.Globalization;
using System.Text;

namespace Platform.Services;

/// <summary>
/// Writes lines to the console and, once <see cref="OpenFile"/> succeeded, appends them to "log.txt" in the data folder.
/// The logger adds no prefix: callers follow the "[WARNING] " / "[ERROR] " convention themselves.
/// <para>Control characters (NUL, escape, carriage return, ...) are written escaped ("\x00"), so a line is always one
/// line of plain text. A warning or error repeated word for word is written once; the repeats are counted and summed
/// up in one line when the log is closed. "log.txt" is rotated when it passes <see cref="MaxFileBytes"/>: the old
/// content becomes "log.old.txt" (one old copy).</para>
/// Safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "log.txt";
    public const string OldFileName = "log.old.txt";

    /// <summary>Size at which the log file is rotated.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Distinct repeated lines tracked; beyond that, new lines are simply written.</summary>
    private const int MaxTrackedLines = 512;

    private readonly bool _echoToConsole;
    private readonly object _fileLock = new();
    private readonly Dictionary<string, int> _repeats = new(StringComparer.Ordinal);
    private readonly List<string> _repeatOrder = new();
    private StreamWriter? _file;
    private long _fileBytes;
    private string? _folder;

    public Log(bool echoToConsole = true)
    {
        _echoToConsole = echoToConsole;
    }

    /// <summary>Raised after every line written, on the thread that logged it. Tests use it to capture output.</summary>
    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Full path of the open log file, or null when logging to the console only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Opens (or creates) the log file in <paramref name="dataFolder"/> for appending, replacing any file opened before.
    /// On failure logs a warning and keeps logging to the console only.
    /// </summary>
    public bool OpenFile(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        StreamWriter writer;
        try
        {
            writer = OpenWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warning($"[WARNING] log: cannot write '{path}', logging to the console only ({e.Message})");
            return false;
        }

        lock (_fileLock)
        {
            _file?.Dispose();
            _file = writer;
            _fileBytes = writer.BaseStream.Length;
            _folder = dataFolder;
            FilePath = path;
        }
        return true;
    }

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        line = Escape(line);
        string? failure = null;
        lock (_fileLock)
        {
            if (level != LogLevel.Info && IsRepeat(line))
            {
                return;
            }
            failure = Append(line);
        }

        if (_echoToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
        LineWritten?.Invoke(level, line);
        if (failure is not null)
        {
            Write(LogLevel.Warning, failure);
        }
    }

    /// <summary>Writes one line per warning or error that was repeated, with its count, and forgets the counts.</summary>
    public void WriteRepeatSummary()
    {
        List<(string Line, int Count)> repeated = new();
        lock (_fileLock)
        {
            foreach (string line in _repeatOrder)
            {
                if (_repeats[line] > 0) repeated.Add((line, _repeats[line]));
            }
            _repeats.Clear();
            _repeatOrder.Clear();
        }
        foreach (var (line, count) in repeated)
        {
            Write(LogLevel.Warning, $"[WARNING] log: repeated {count.ToString(CultureInfo.InvariantCulture)} more time(s): {line}");
        }
    }

    public void Dispose()
    {
        WriteRepeatSummary();
        lock (_fileLock)
        {
            CloseFile();
        }
    }

    /// <summary>The line with every control character and lone surrogate written as an escape; the same string when clean.</summary>
    public static string Escape(string line)
    {
        int i = 0;
        while (i < line.Length && !NeedsEscape(line, i)) i++;
        if (i == line.Length) return line;

        var text = new StringBuilder(line.Length + 8);
        text.Append(line, 0, i);
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (!NeedsEscape(line, i))
            {
                text.Append(c);
                if (char.IsHighSurrogate(c)) text.Append(line[++i]);
            }
            else if (c < 0x100)
            {
                text.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }
        return text.ToString();
    }

    // Tabs and the line breaks of a stack trace stay; everything else below space, DEL, C1 and lone surrogates go.
    private static bool NeedsEscape(string line, int i)
    {
        char c = line[i];
        if (c == '\t' || c == '\n') return false;
        if (c < 0x20 || (c >= 0x7F && c <= 0x9F)) return true;
        if (char.IsHighSurrogate(c)) return i + 1 >= line.Length || !char.IsLowSurrogate(line[i + 1]);
        return char.IsLowSurrogate(c);
    }

    private bool IsRepeat(string line)
    {
        if (_repeats.TryGetValue(line, out int count))
        {
            _repeats[line] = count + 1;
            return true;
        }
        if (_repeats.Count < MaxTrackedLines)
        {
            _repeats.Add(line, 0);
            _repeatOrder.Add(line);
        }
        return false;
    }

    /// <summary>Appends under the lock; returns a warning to log when the file had to be dropped.</summary>
    private string? Append(string line)
    {
        if (_file is null)
        {
            return null;
        }
        try
        {
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes + bytes > MaxFileBytes && _fileBytes > 0)
            {
                Rotate();
            }
            _file!.WriteLine(line);
            _fileBytes += bytes;
            return null;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk or a vanished folder must not stop the game; drop the file and say so once.
            string failure = $"[WARNING] log: writing '{FilePath}' failed, logging to the console only ({e.Message})";
            CloseFile();
            return failure;
        }
    }

    private void Rotate()
    {
        string path = FilePath!;
        _file!.Dispose();
        _file = null;
        File.Move(path, Path.Combine(_folder!, OldFileName), overwrite: true);
        _file = OpenWriter(path);
        _fileBytes = 0;
    }

    private static StreamWriter OpenWriter(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Flushing the last bytes failed; nothing more can be done for them.
        }
        _file = null;
        FilePath = null;
    }
}
