namespace Feral.Engine.Tests;

/// <summary>
/// Measures what a steady stretch of frames allocates on this thread. The runtime may allocate a
/// little now and then on its own (tiering, lazily built metadata on a loaded machine), so the
/// stretch is measured a few times and the least is kept: code that allocates every frame shows in
/// every window, a one-off of the runtime in one at most.
/// </summary>
internal static class AllocationMeter
{
    public static long SteadyBytes(Action stretch, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
