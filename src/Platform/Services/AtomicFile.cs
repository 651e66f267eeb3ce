using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Platform.Services;

/// <summary>
/// Crash-safe writing and reading of files in the data folder. A write goes to "path.tmp", is flushed to disk and then
/// renamed over the target, so the target is always either the old or the new content; the previous good file is kept
/// as "path.bak". Reading falls back to the backup and never deletes a file it cannot parse.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged-";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes the file through <paramref name="writeContent"/>. Never throws: on any failure (including one thrown by
    /// the writer) the target is left untouched, the temporary file is removed and the reason is returned in
    /// <paramref name="error"/>.
    /// </summary>
    public static bool Write(string path, Action<Stream> writeContent, [NotNullWhen(false)] out string? error)
    {
        string temp = path + TempSuffix;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch (Exception e)
        {
            TryDelete(temp);
            error = e.Message;
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte order mark); see <see cref="Write"/>.</summary>
    public static bool WriteAllText(string path, string text, [NotNullWhen(false)] out string? error)
    {
        return Write(path, stream =>
        {
            byte[] bytes = Utf8NoBom.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        }, out error);
    }

    /// <summary>
    /// Reads the file with <paramref name="parse"/>, which signals bad content by throwing. A file that exists but
    /// cannot be parsed is renamed to "path.damaged-&lt;UTC time&gt;" with a warning, and the backup is tried next.
    /// A temporary file left by an interrupted write is deleted unread. Returns false when no usable data exists.
    /// </summary>
    public static bool TryReadWithRecovery<T>(string path, Func<Stream, T> parse, Log log, [MaybeNullWhen(false)] out T value)
    {
        string temp = path + TempSuffix;
        if (File.Exists(temp))
        {
            log.Info($"discarding unfinished write '{temp}'");
            TryDelete(temp);
        }

        if (TryParse(path, parse, log, out value))
        {
            return true;
        }

        string backup = path + BackupSuffix;
        if (TryParse(backup, parse, log, out value))
        {
            log.Warning($"[WARNING] '{path}' was unusable, restored the previous copy from '{backup}'");
            return true;
        }

        return false;
    }

    private static bool TryParse<T>(string path, Func<Stream, T> parse, Log log, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!File.Exists(path))
        {
            return false;
        }

        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: leave it where it is for the next start.
            log.Warning($"[WARNING] cannot open '{path}' ({e.Message})");
            return false;
        }

        try
        {
            using (stream)
            {
                value = parse(stream);
            }
            return true;
        }
        catch (Exception e)
        {
            string? keptAs = MoveAside(path);
            log.Warning(keptAs is null
                ? $"[WARNING] '{path}' is damaged ({e.Message}) and could not be moved aside"
                : $"[WARNING] '{path}' is damaged ({e.Message}); kept as '{keptAs}'");
            value = default;
            return false;
        }
    }

    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedSuffix + stamp;
        for (int attempt = 1; File.Exists(target); attempt++)
        {
            target = path + DamagedSuffix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A stray temporary file is harmless: the next write truncates it and the next read discards it.
        }
    }
}
