using System.Diagnostics.CodeAnalysis;

namespace Platform.Services;

/// <summary>
/// The one-writer rule of a data folder: an exclusive OS lock on "instance.lock" inside it, held until disposed (or
/// until the process ends, however it ends). A second process asking for the same folder is refused at once.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Creates the folder when missing and takes its lock; false with the reason in <paramref name="problem"/> when the
    /// folder cannot be used or another process holds it. Touches nothing else in the folder.
    /// </summary>
    public static bool TryAcquire(string folder, [NotNullWhen(true)] out DataFolderLock? held, [NotNullWhen(false)] out string? problem)
    {
        held = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(folder))
            {
                problem = $"the data folder '{folder}' is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream);
            problem = null;
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = $"the data folder '{folder}' is in use by another copy of the game ({e.Message})";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder '{folder}' cannot be written ({e.Message})";
            return false;
        }
    }

    // A lock held elsewhere: a sharing violation on Windows, "would block" (EAGAIN) from flock on Linux and macOS.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || (OperatingSystem.IsLinux() && e.HResult == 11) || (OperatingSystem.IsMacOS() && e.HResult == 35);

    public void Dispose() => _stream.Dispose();
}
