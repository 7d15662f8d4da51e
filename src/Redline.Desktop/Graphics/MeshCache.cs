using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, keyed by reference and refreshed when a mesh's version changes.
/// Meshes not drawn for a while (a previous scene's) are released.
/// </summary>
internal sealed class MeshCache
{
    const long EvictAfterFrames = 600;
    readonly Dictionary<Mesh, GpuMesh> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();

    public int Count => entries.Count;
    public int Uploads { get; private set; }

    public GpuMesh Get(Mesh mesh, long frame)
    {
        if (!entries.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            entries.Add(mesh, gpu);
        }
        if (gpu.version != mesh.version)
        {
            gpu.Release();
            gpu.chunks = MeshUploader.Upload(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles);
            (gpu.min, gpu.max) = mesh.GetBounds();
            gpu.version = mesh.version;
            Uploads++;
        }
        gpu.lastUsedFrame = frame;
        return gpu;
    }

    /// <summary>The chunks to draw at a level of detail: 0 full, 1 medium, 2 low. Simplified levels are made on first use.</summary>
    public GpuChunk[] Level(Mesh mesh, GpuMesh gpu, int level)
    {
        if (level <= 0) return gpu.chunks;
        if (gpu.medium is null)
        {
            gpu.medium = Simplified(mesh, MediumCells, MediumMinCell, gpu.chunks);
            gpu.low = Simplified(mesh, LowCells, LowMinCell, gpu.medium);
        }
        return level == 1 ? gpu.medium : gpu.low!;
    }

    // levels are picked by size on screen, so a cell spans about the same few pixels at either level
    const int MediumCells = 28, LowCells = 9;
    const float MediumMinCell = 0.08f, LowMinCell = 0.3f;

    /// <summary>A clustered copy, or <paramref name="fallback"/> when clustering saves little.</summary>
    GpuChunk[] Simplified(Mesh mesh, int cells, float minCell, GpuChunk[] fallback)
    {
        int fullTriangles = mesh.triangles.Length / 3;
        if (fullTriangles < 48) return fallback;
        var r = MeshSimplifier.Simplify(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, mesh.triangles, cells, minCell);
        if (r.triangles.Length / 3 > fullTriangles * 3 / 4 || r.triangles.Length == 0) return fallback;
        Uploads++;
        return MeshUploader.Upload(r.positions, r.normals, r.uvs, r.colors, r.triangles);
    }

    public void Sweep(long frame)
    {
        foreach (var (mesh, gpu) in entries)
            if (frame - gpu.lastUsedFrame > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            entries[mesh].Release();
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    public void Clear()
    {
        foreach (var gpu in entries.Values) gpu.Release();
        entries.Clear();
    }
}
