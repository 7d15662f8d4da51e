/*
 * Collects per-frame wall times and the bytes allocated by the calling thread, for medians and
 * means. Each frame goes between Begin and End on one thread, for no more frames than the
 * constructor was given. StartAllocationWindow clears the allocation figures but keeps the times
 * and the frame index.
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

    public void StartAllocationWindow() { allocated = 0; allocFrames = 0; Allocating.Clear(); }

    long frameStart;

    public void Begin()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void End(bool countAllocation)
    {
        // The clock is read before the allocation counter, mirroring Begin, so neither counter
        // read falls inside the timed span.
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        ms[count++] = (end - frameStart) * 1000.0 / Stopwatch.Frequency;
        if (countAllocation) { allocFrames++; allocated += bytes; }
        if (countAllocation && bytes > 0 && Allocating.Count < 32) Allocating.Add((count - 1, bytes));
    }

    /// <summary>The first frames (index, bytes) that allocated in the counted window.</summary>
    public readonly List<(int frame, long bytes)> Allocating = new(32);

    public double MedianMs()
    {
        var copy = ms[..count];
        Array.Sort(copy);
        // An even count takes the upper middle: with 4 frames, index 2, the third smallest.
        return count == 0 ? 0 : copy[count / 2];
    }

    public double BytesPerFrame() => allocFrames == 0 ? 0 : (double)allocated / allocFrames;
}
