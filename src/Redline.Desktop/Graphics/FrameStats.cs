namespace Redline.Desktop;

/// <summary>What the last frame cost the GPU side: draw calls, triangles, merged groups.</summary>
internal struct FrameStats
{
    public int drawCalls;
    public int triangles;
    public int staticGroups;
    public int particles;
    public int cameras;
    /// <summary>Milliseconds spent issuing the frame's drawing, and in the buffer swap (where a software GL rasterises).</summary>
    public float submitMs, presentMs;
    /// <summary>Bytes the main thread allocated over the previous whole frame (steady play should show 0).</summary>
    public long allocatedBytes;
}
