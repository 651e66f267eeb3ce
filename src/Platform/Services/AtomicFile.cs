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

    /// <summary>Files larger than this are not data the game wrote; they are treated as damaged unread.</summary>
    public const long MaxReadBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes the file through <paramref name="writeContent"/>. Never throws: on any failure (including one thrown by
    /// the writer) the target is left untouched, the temporary file is removed and the reason is returned in
    /// <paramref name="error"/>. With <paramref name="keepBackup"/> false the old file is replaced without becoming
    /// the backup, so a backup that is known good survives.
    /// </summary>
    public static bool Write(string path, Action<Stream> writeContent, [NotNullWhen(false)] out string? error, bool keepBackup = true)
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

            if (keepBackup && File.Exists(path))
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
    public static bool TryReadWithRecovery<T>(string path, Func<Stream, T> parse, Log log, [MaybeNullWhen(false)] out T value) =>
        TryReadWithRecovery(path, (stream, _) => parse(stream), log, out value, out _);

    /// <summary>
    /// As <see cref="TryReadWithRecovery{T}(string, Func{Stream, T}, Log, out T)"/>, with a parser that may accept a
    /// file after repairing it, saying what it repaired in the list it is given. A main file accepted with repairs is
    /// copied aside as damaged (the original is never lost); <paramref name="source"/> tells where the data came from.
    /// </summary>
    public static bool TryReadWithRecovery<T>(string path, Func<Stream, List<string>, T> parse, Log log,
        [MaybeNullWhen(false)] out T value, out ReadSource source)
    {
        string temp = path + TempSuffix;
        if (File.Exists(temp))
        {
            log.Info($"discarding unfinished write '{temp}'");
            TryDelete(temp);
        }

        var repairs = new List<string>();
        if (TryRead(path, parse, log, repairs, out value))
        {
            source = repairs.Count == 0 ? ReadSource.Main : ReadSource.Repaired;
            if (repairs.Count > 0)
            {
                log.Warning($"[WARNING] '{path}' needed repairs: {Summary(repairs)}");
                KeepCopy(path, log);
            }
            return true;
        }

        string backup = path + BackupSuffix;
        repairs.Clear();
        if (TryRead(backup, parse, log, repairs, out value))
        {
            source = ReadSource.Backup;
            log.Warning($"[WARNING] '{path}' was unusable, restored the previous copy from '{backup}'"
                + (repairs.Count == 0 ? "" : $" with repairs ({Summary(repairs)})"));
            return true;
        }

        source = ReadSource.None;
        return false;
    }

    /// <summary>
    /// Reads one file (no fallback). A file that cannot be parsed is moved aside with a warning; an unreadable one is
    /// left in place. False when the file is missing, unreadable or damaged.
    /// </summary>
    public static bool TryRead<T>(string path, Func<Stream, List<string>, T> parse, Log log, List<string> repairs,
        [MaybeNullWhen(false)] out T value)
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
                if (stream.Length > MaxReadBytes)
                {
                    throw new InvalidDataException($"{stream.Length} bytes is larger than any file the game writes");
                }
                value = parse(stream, repairs);
            }
            return true;
        }
        catch (Exception e)
        {
            SetAside(path, e.Message, log);
            repairs.Clear();
            value = default;
            return false;
        }
    }

    /// <summary>Moves a file that holds unusable content aside under a timestamped name, with a warning.</summary>
    public static void SetAside(string path, string reason, Log log)
    {
        string? keptAs = MoveAside(path);
        log.Warning(keptAs is null
            ? $"[WARNING] '{path}' is damaged ({reason}) and could not be moved aside"
            : $"[WARNING] '{path}' is damaged ({reason}); kept as '{keptAs}'");
    }

    /// <summary>Copies a file that was loaded with repairs aside under a timestamped name, so the original survives.</summary>
    public static void KeepCopy(string path, Log log)
    {
        string? keptAs = CopyAside(path);
        log.Warning($"[WARNING] '{path}' was loaded with repairs; the original is kept as '{keptAs ?? "(could not copy)"}' and the backup is left as it is");
    }

    private static string Summary(List<string> repairs) =>
        repairs.Count <= 3 ? string.Join("; ", repairs) : $"{string.Join("; ", repairs.GetRange(0, 3))}; and {repairs.Count - 3} more";

    private static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedSuffix + stamp;
        for (int attempt = 1; File.Exists(target); attempt++)
        {
            target = path + DamagedSuffix + stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
        }
        return target;
    }

    private static string? MoveAside(string path) => PutAside(path, move: true);

    private static string? CopyAside(string path) => PutAside(path, move: false);

    private static string? PutAside(string path, bool move)
    {
        string target = AsideName(path);
        try
        {
            if (move) File.Move(path, target);
            else File.Copy(path, target);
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
