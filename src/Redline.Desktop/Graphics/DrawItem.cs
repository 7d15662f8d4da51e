using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>One mesh draw: its chunks (or one of them), material and model matrix (row vectors).</summary>
internal struct DrawItem
{
    public Matrix4x4 model;
    public GpuChunk[] chunks;
    /// <summary>Index of the one chunk to draw, or -1 for all of them.</summary>
    public int chunk;
    public Material material;
    /// <summary>The model matrix mirrors (negative determinant), so the winding flips.</summary>
    public bool mirrored;
    /// <summary>The camera's local lights (slots as bits) that reach this draw.</summary>
    public int lights;
    /// <summary>Of the one chunk, the indices drawn: from firstIndex, indexCount of them (0: the chunk's own count).</summary>
    public int firstIndex, indexCount;
}
