/*
 * Reads the current framebuffer back and writes it to disk, creating the target folder first and
 * reporting failure through the log and a false result.
 */
using Platform.Services;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Saves what has been drawn so far this frame as a PNG; call it before the frame is presented.</summary>
public static class Screenshot
{
    public static bool Save(string path, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Raylib batches draw calls, so without this flush the latest shapes and text would be
            // missing from the pixels read next.
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            // A failed export returns false rather than throwing, hence the separate error below.
            bool saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (saved) log.Info($"screenshot: {full}");
            else log.Error($"[ERROR] screenshot: could not write '{full}'");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"[ERROR] screenshot: could not write '{path}' ({e.Message})");
            return false;
        }
    }
}
