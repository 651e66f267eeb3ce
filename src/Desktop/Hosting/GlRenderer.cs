using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// The GL renderer string of the window's context, and whether it names a software rasteriser, on which 4x
/// multisampling roughly doubles the cost of a frame; and a wait for the context to finish its work.
/// </summary>
public static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static delegate* unmanaged<void> s_finish;
    private static bool s_finishLookedUp;

    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "gdi generic", "basic render"];

    /// <summary>True when <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Whether to ask for 4x multisampling: a forced choice, else only with a known hardware renderer.</summary>
    public static bool WantsMultisampling(AntiAliasing choice, string? renderer) => choice switch
    {
        AntiAliasing.On => true,
        AntiAliasing.Off => false,
        _ => renderer != null && !IsSoftware(renderer),
    };

    /// <summary>The current context's renderer string, or null when the GL library cannot be asked.</summary>
    public static string? Query()
    {
        if (Export("glGetString") is not { } export) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// Waits until the GPU (or the software rasteriser's threads) has finished the frame, so that its cost is timed
    /// where it is spent rather than in the next frame's first buffer upload. Does nothing when GL cannot be asked.
    /// </summary>
    public static void Finish()
    {
        if (!s_finishLookedUp)
        {
            s_finishLookedUp = true;
            if (Export("glFinish") is { } export) s_finish = (delegate* unmanaged<void>)export;
        }
        if (s_finish != null) s_finish();
    }

    internal static nint? Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle)) return null;
        return NativeLibrary.TryGetExport(handle, name, out nint export) ? export : null;
    }
}
