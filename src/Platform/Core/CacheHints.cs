using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Platform.Core;

/// <summary>
/// Asks the processor for an object's first cache lines ahead of its use. A pass over a large crowd reaches objects
/// spread over the heap, and most of each visit is the wait for its first touch; a pass that fits in cache gains
/// nothing from the hints and pays for them, so callers use them for long passes only.
/// </summary>
internal static class CacheHints
{
    /// <summary>Whether hints do anything here; without them (e.g. on Arm) the calls compile away.</summary>
    public static bool Supported => Sse.IsSupported;

    /// <summary>A hint only: it never faults, and an object the collector moved meanwhile just wastes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object o, int lines)
    {
        if (!Sse.IsSupported) return;
        byte* at = (byte*)Unsafe.As<object, nint>(ref o);
        for (int line = 0; line < lines; line++) Sse.Prefetch0(at + 64 * line);
    }
}
