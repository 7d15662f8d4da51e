namespace Redline.Tests;

/// <summary>
/// What a piece of steady work allocates on this thread: the least of a few runs of it. A one-off runtime
/// event inside the window (a method recompiled at a higher tier, a type loaded late while the machine is
/// busy) does not count; work that allocates every time it runs still shows in every run.
/// </summary>
public static class SteadyAllocation
{
    public static long Bytes(Action work, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
