namespace Skyward.Platform.Tests;

/// <summary>Allocation on the test's thread while frames run.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated by <paramref name="frames"/>, run up to three times until once allocates nothing. A one-off
    /// allocation of the runtime (a method compiled again while other tests run) is not the code's: a window of frames
    /// shows none, and a per-frame allocation never does.
    /// </summary>
    public static long InQuietWindow(Action frames)
    {
        long allocated = 0;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        return allocated;
    }
}
