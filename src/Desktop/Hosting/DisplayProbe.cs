using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Checks that an X display with OpenGL can be opened before Raylib tries: when its window cannot be created, Raylib
/// goes on to ask the missing window for its position and crashes instead of failing.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "no display (DISPLAY is not set)";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                problem = $"cannot open display '{display}'";
                return false;
            }
            bool hasGlx = XQueryExtension(connection, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(connection);
            if (!hasGlx)
            {
                problem = $"the display '{display}' has no OpenGL support (no GLX extension)";
                return false;
            }
            if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl))
            {
                problem = "no OpenGL library (libGL.so.1)";
                return false;
            }
            NativeLibrary.Free(gl);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"no X11 client library ({e.Message})";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
