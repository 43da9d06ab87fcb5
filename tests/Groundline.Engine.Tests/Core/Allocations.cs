namespace Groundline.Engine.Tests.Core;

/// <summary>Bytes a piece of work allocates on this thread, from a run in which no collection came between.</summary>
internal static class Allocations
{
    /// <summary>
    /// Runs the work up to five times and gives the bytes of the first run no collection interrupted: a collection
    /// (set off by tests on other threads) counts the rest of this thread's allocation block as allocated, up to
    /// some kilobytes that were never used.
    /// </summary>
    public static long Of(Action work)
    {
        long bytes = 0;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                return bytes;
            }
        }
        return bytes;
    }
}
