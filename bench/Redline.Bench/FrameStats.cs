/*
 * Stores one wall time per Begin and End pair and sums the bytes allocated by the calling thread.
 * End may be called at most as often as the frame count given to the constructor.
 */
using System.Diagnostics;

namespace Redline.Bench;

/// <summary>Times frames and counts the bytes they allocate after a warm-up.</summary>
public sealed class FrameStats
{
    readonly double[] ms;
    int count;
    long allocStart;
    int allocFrames;

    public FrameStats(int frames) { ms = new double[frames]; }

    long allocated;

    public void StartAllocationWindow() { allocated = 0; allocFrames = 0; }

    long frameStart;

    public void Begin()
    {
        // Bytes are read before the clock here and after it in End, so the counter reads stay out
        // of the timing.
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void End(bool countAllocation)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        ms[count++] = (end - frameStart) * 1000.0 / Stopwatch.Frequency;
        if (countAllocation) { allocFrames++; allocated += bytes; }
    }

    public double MedianMs()
    {
        var copy = ms[..count];
        Array.Sort(copy);
        return count == 0 ? 0 : copy[count / 2];
    }

    public double BytesPerFrame() => allocFrames == 0 ? 0 : (double)allocated / allocFrames;
}
