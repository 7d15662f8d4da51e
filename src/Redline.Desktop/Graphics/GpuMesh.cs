using System.Numerics;

namespace Redline.Desktop;

/// <summary>A mesh uploaded to the GPU: one or more chunks, the version it was made from and its bounds.</summary>
internal sealed class GpuMesh
{
    static int nextId;

    public readonly int id = ++nextId;
    public GpuChunk[] chunks = Array.Empty<GpuChunk>();
    /// <summary>Simplified versions for far away (null until first needed; may be <see cref="chunks"/> itself).</summary>
    public GpuChunk[]? medium, low;
    /// <summary>
    /// A big mesh cut into pieces of ground (see <see cref="MeshCache.Tiles"/>), so each piece takes only
    /// the lamps that reach it; null until first needed, empty when the mesh is small.
    /// </summary>
    public GpuChunk[]? tiles;
    public int version = int.MinValue;
    public Vector3 min, max;
    public long lastUsedFrame;

    public bool IsEmpty => chunks.Length == 0;

    public void Release()
    {
        if (medium is not null && !ReferenceEquals(medium, chunks)) foreach (var c in medium) MeshUploader.Unload(c);
        if (low is not null && !ReferenceEquals(low, chunks) && !ReferenceEquals(low, medium)) foreach (var c in low) MeshUploader.Unload(c);
        foreach (var c in chunks) MeshUploader.Unload(c);
        if (tiles is not null) foreach (var c in tiles) MeshUploader.Unload(c);
        chunks = Array.Empty<GpuChunk>();
        medium = low = tiles = null;
    }
}
