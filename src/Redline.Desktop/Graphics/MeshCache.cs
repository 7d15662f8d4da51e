using System.Numerics;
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

    /// <summary>Ground covered by one tile of a big mesh, in its own units (metres for the world's meshes).</summary>
    public const float TileSize = 16f;

    /// <summary>
    /// The mesh's triangles sorted into square tiles across its floor plan (by each triangle's middle),
    /// each tile its own vertex arrays; empty for a mesh no wider or longer than two tiles.
    /// </summary>
    public GpuChunk[] Tiles(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.tiles is not null) return gpu.tiles;
        var cells = TileTriangles(mesh.vertices, mesh.triangles, gpu.min, gpu.max);
        if (cells.Count == 0) return gpu.tiles = Array.Empty<GpuChunk>();
        var tiles = new List<GpuChunk>();
        foreach (var cell in cells) tiles.AddRange(MeshUploader.Upload(mesh.vertices, mesh.normals, mesh.uv, mesh.colors, cell));
        Uploads++;
        return gpu.tiles = tiles.ToArray();
    }

    /// <summary>The triangle lists of the tiles (none for a mesh no wider or longer than two tiles).</summary>
    internal static List<int[]> TileTriangles(Vector3[] v, int[] t, Vector3 min, Vector3 max)
    {
        var result = new List<int[]>();
        var size = max - min;
        if (MathF.Max(size.X, size.Z) <= 2f * TileSize) return result;
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / TileSize)), nz = Math.Max(1, (int)MathF.Ceiling(size.Z / TileSize));
        var cells = new List<int>?[nx * nz];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - min;
            int cx = Math.Clamp((int)(mid.X / TileSize), 0, nx - 1), cz = Math.Clamp((int)(mid.Z / TileSize), 0, nz - 1);
            var cell = cells[cz * nx + cx] ??= new List<int>();
            cell.Add(t[i]); cell.Add(t[i + 1]); cell.Add(t[i + 2]);
        }
        foreach (var cell in cells) if (cell is not null) result.Add(cell.ToArray());
        return result;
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
