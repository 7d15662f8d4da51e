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

    public void StartAllocationWindow() { allocStart = GC.GetAllocatedBytesForCurrentThread(); allocFrames = 0; }

    public void Measure(Action frame, bool countAllocation)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        ms[count++] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (countAllocation) allocFrames++;
    }

    public double MedianMs()
    {
        var copy = ms[..count];
        Array.Sort(copy);
        return count == 0 ? 0 : copy[count / 2];
    }

    public double BytesPerFrame() => allocFrames == 0 ? 0 : (double)(GC.GetAllocatedBytesForCurrentThread() - allocStart) / allocFrames;
}
