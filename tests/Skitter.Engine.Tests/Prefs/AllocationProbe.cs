namespace Skitter.Engine.Tests;

/// <summary>Bytes a call allocates on the calling thread once it has run.</summary>
static class AllocationProbe
{
    /// <summary>
    /// The lowest over a few runs after a first one: the thread's counter can jump by the rest of its allocation
    /// buffer when the runtime swaps in optimised code or collects during a run, never downwards.
    /// </summary>
    public static long AfterFirstUse(Action action, int tries = 5)
    {
        action();
        long lowest = long.MaxValue;
        for (int i = 0; i < tries && lowest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            lowest = Math.Min(lowest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return lowest;
    }
}
