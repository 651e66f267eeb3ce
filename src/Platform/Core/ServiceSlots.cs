namespace Platform.Core;

/// <summary>Hands out the indices of <see cref="ServiceSlot{T}"/>.</summary>
internal static class ServiceSlots
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
