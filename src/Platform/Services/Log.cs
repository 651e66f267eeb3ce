using System.Text;

namespace Platform.Services;

/// <summary>
/// Writes lines to the console and, once <see cref="OpenFile"/> succeeded, appends them to "log.txt" in the data folder.
/// The logger adds no prefix: callers follow the "[WARNING] " / "[ERROR] " convention themselves.
/// Safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "log.txt";

    private readonly bool echoToConsole;
    private readonly object fileLock = new();
    private StreamWriter? file;

    public Log(bool echoToConsole = true)
    {
        this.echoToConsole = echoToConsole;
    }

    /// <summary>Raised after every line, on the thread that logged it. Tests use it to capture output.</summary>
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
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warning($"[WARNING] log: cannot write '{path}', logging to the console only ({e.Message})");
            return false;
        }

        lock (fileLock)
        {
            file?.Dispose();
            file = writer;
            FilePath = path;
        }
        return true;
    }

    public void Info(string line) => Write(LogLevel.Info, line);

    public void Warning(string line) => Write(LogLevel.Warning, line);

    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        if (echoToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }

        string? failure = null;
        lock (fileLock)
        {
            if (file is not null)
            {
                try
                {
                    file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk or a vanished folder must not stop the game; drop the file and say so once.
                    failure = $"[WARNING] log: writing '{FilePath}' failed, logging to the console only ({e.Message})";
                    CloseFile();
                }
            }
        }

        LineWritten?.Invoke(level, line);
        if (failure is not null)
        {
            Write(LogLevel.Warning, failure);
        }
    }

    public void Dispose()
    {
        lock (fileLock)
        {
            CloseFile();
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Flushing the last bytes failed; nothing more can be done for them.
        }
        file = null;
        FilePath = null;
    }
}
