namespace Tests.Shared;

/// <summary>
/// Bytes that a piece of warmed-up work allocates on the calling thread. A collection started by another thread of
/// the test host now and then charges a few kilobytes of this thread's allocation buffer to a window that allocated
/// nothing, so the work is measured in up to three windows and the smallest count is returned: an allocation the
/// work really makes shows in every window.
/// </summary>
internal static class AllocationMeter
{
    public static long BytesOf(Action work)
    {
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
